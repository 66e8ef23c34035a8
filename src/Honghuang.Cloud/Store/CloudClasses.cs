using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

/// <summary>The four classes the game stores, with their fields.</summary>
public static class CloudClasses
{
    /// <summary>The pseudo-field every query may use to match an object's identifier.</summary>
    public const string ObjectIdField = "objectId";

    public static readonly CloudClass PlayerData = new("PlayerData", "player_data", ["player", "key", "value"], ownerField: "player");

    /// <summary>The server settings: one object, found by its identifier.</summary>
    public static readonly CloudClass WorldMessage = new("worldmessage", "world_message", ["vesion", "GameState", "Compositeprobability"]);

    /// <summary>The arena ranking, one object per rank; a rank and a holder appear at most once.</summary>
    public static readonly CloudClass Pvp = new("PVP", "pvp", ["ranking", "name", "skill", "username", "autor"],
        uniqueFields: ["ranking", "autor"]);

    /// <summary>The shop catalogue, one object per goods line.</summary>
    public static readonly CloudClass Shoop = new("Shoop", "shoop", ["ShoopName", "ShoopCount", "ShoopCost", "ShoopCostValue", "ShoopDescript"]);

    public static IReadOnlyList<CloudClass> All { get; } = [PlayerData, WorldMessage, Pvp, Shoop];

    /// <summary>The class of that name; an unknown class is not found.</summary>
    public static CloudClass Get(string name) =>
        All.FirstOrDefault(c => c.Name == name) ?? throw new CloudException(CloudFailure.NotFound, $"没有这个数据类：{name}");
}
