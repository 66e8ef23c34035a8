using Honghuang.Engine.Scene;
using Honghuang.Game.Player;

namespace Honghuang.Game.Arena;

/// <summary>The arena controller, on the arena button.</summary>
public sealed partial class Pvp : Component
{
    /// <summary>Rank of a player who holds none.</summary>
    public const string UnrankedText = "5000";

    private IArenaRankingStore? rankingStore;

    /// <summary>The controller object carrying MainData, PlayerData and MainGameStart.</summary>
    public GameObject? EventSystem { get; set; }

    /// <summary>The ranking, found on the cloud object unless one is given (tests, tools).</summary>
    public IArenaRankingStore? RankingStore
    {
        get => rankingStore ?? Main.Cloud?.GetComponent<IArenaRankingStore>();
        set => rankingStore = value;
    }

    private MainData Main =>
        EventSystem?.GetComponent<MainData>()
        ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <Pvp>.EventSystem <MainData>");

    /// <summary>The player's own rank as text: "" before login, "5000" while unranked.</summary>
    public async Task<string> 获取排名()
    {
        var cloud = Main.CloudStore;
        var user = cloud == null ? null : await cloud.CurrentUserAsync();
        if (user == null) return "";
        var store = RankingStore ?? throw new InvalidOperationException("logged in but no arena ranking store is available");
        var ranks = await store.FindRanksHeldByAsync(user.ObjectId);
        return ranks.Count == 0 ? UnrankedText : ranks[^1];
    }
}
