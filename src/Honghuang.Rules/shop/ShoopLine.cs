namespace Honghuang.Rules.Shop;

/// <summary>
/// One catalogue line, as the "Shoop" class stores it and as the catalogue file lists it (the fields are its
/// columns, in order). Counts and prices are decimal texts; a price may be of any size.
/// </summary>
public sealed class ShoopLine
{
    public const string ClassName = "Shoop";

    public string ShoopName = "";
    public string ShoopCount = "";
    public string ShoopCost = "";
    public string ShoopCostValue = "";
    public string ShoopDescript = "";

    /// <summary>The stored object's fields.</summary>
    public IReadOnlyDictionary<string, string> ToFields() => new Dictionary<string, string>
    {
        [nameof(ShoopName)] = ShoopName,
        [nameof(ShoopCount)] = ShoopCount,
        [nameof(ShoopCost)] = ShoopCost,
        [nameof(ShoopCostValue)] = ShoopCostValue,
        [nameof(ShoopDescript)] = ShoopDescript,
    };

    /// <summary>A line from a stored object; a missing field reads as "".</summary>
    public static ShoopLine FromFields(IReadOnlyDictionary<string, string> fields) => new()
    {
        ShoopName = fields.GetValueOrDefault(nameof(ShoopName), ""),
        ShoopCount = fields.GetValueOrDefault(nameof(ShoopCount), ""),
        ShoopCost = fields.GetValueOrDefault(nameof(ShoopCost), ""),
        ShoopCostValue = fields.GetValueOrDefault(nameof(ShoopCostValue), ""),
        ShoopDescript = fields.GetValueOrDefault(nameof(ShoopDescript), ""),
    };

    public bool SameAs(ShoopLine other) =>
        ShoopName == other.ShoopName && ShoopCount == other.ShoopCount && ShoopCost == other.ShoopCost
        && ShoopCostValue == other.ShoopCostValue && ShoopDescript == other.ShoopDescript;
}
