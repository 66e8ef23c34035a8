namespace Honghuang.Cloud.Client;

/// <summary>A stored object as a find answers it. Field values are texts; a user reference is the user's id,
/// the boolean "GameState" is "true" or "false".</summary>
public sealed record CloudObject(string ObjectId, IReadOnlyDictionary<string, string> Fields);

/// <summary>What the account service tells about a player.</summary>
public sealed record CloudProfile(string UserId, string Nickname);
