namespace Honghuang.Rules.Economy;

/// <summary>The names the game's operations travel under to the store that decides them.</summary>
public static class OperationNames
{
    public const string ShopExchange = "shop-exchange";
    public const string Merge = "merge";
    public const string Equip = "equip";
    public const string Unequip = "unequip";
    public const string Redraw = "redraw";
    public const string EventTicket = "event-ticket";
    public const string RunStart = "run-start";
    public const string RunResult = "run-result";
    public const string CarryGuest = "carry-guest";
}
