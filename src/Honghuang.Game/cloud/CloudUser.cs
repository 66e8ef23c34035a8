namespace Honghuang.Game.Cloud;

/// <summary>The logged-in account as the cloud store knows it; stored in fields and used in queries by its identifier.</summary>
public record CloudUser(string ObjectId)
{
    public override string ToString() => ObjectId;
}
