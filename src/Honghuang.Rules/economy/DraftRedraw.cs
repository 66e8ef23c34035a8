using System.Globalization;
using Honghuang.Rules.Player;

namespace Honghuang.Rules.Economy;

/// <summary>A new draw of the draft's offers for one universal scroll, as long as the run has redraws left.</summary>
public static class DraftRedraw
{
    public const string NoRedrawsLeft = "刷新机会已用完";
    public const string NoScrolls = "万能卷数量不足!";

    public static readonly IReadOnlyCollection<string> Keys = [PlayerKeys.万能卷];

    /// <summary>The notice of a redraw, with the redraws the run has left after it.</summary>
    public static string Done(int redrawsLeft) =>
        "消耗1张万能卷,刷新成功!你还有" + redrawsLeft.ToString(CultureInfo.InvariantCulture) + "次刷新机会";

    /// <summary>Spends one scroll; answers the redraws left after this one.</summary>
    public static Answer<int> Redraw(IReadOnlyDictionary<string, string?> stored, int redrawsLeft)
    {
        if (redrawsLeft <= 0) return new Refusal(NoRedrawsLeft);
        var scrolls = Stored.Amount(stored, PlayerKeys.万能卷);
        if (scrolls <= 0) return new Refusal(NoScrolls);
        return Answer<int>.Accept(new Dictionary<string, string> { [PlayerKeys.万能卷] = Amount.Format(scrolls - 1) }, redrawsLeft - 1);
    }
}
