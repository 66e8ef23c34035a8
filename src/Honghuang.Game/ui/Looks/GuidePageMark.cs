using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>The guide's page mark, "2 / 6": how far the story has come and how much is left.</summary>
public sealed class GuidePageMark : Component
{
    public GamePoint? Guide;
    public Text? Mark;

    private string? seen;

    protected override void LateUpdate()
    {
        var page = Guide?.text;
        if (page == null || Mark == null || ReferenceEquals(page.Value, seen)) return;
        seen = page.Value;
        Mark.Value = Guide!.ShownPage is int at
            ? (at + 1).ToString(CultureInfo.InvariantCulture) + " / " + Guide.游戏开局指引.Count.ToString(CultureInfo.InvariantCulture)
            : "";
    }
}
