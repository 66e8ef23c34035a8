namespace Honghuang.Game.Cloud;

/// <summary>A game save kept by the account service: name, summary, when it was made and the time played.</summary>
public sealed record GameSave(string Name, string Summary, DateTime ModifiedAt, long PlayedTime);
