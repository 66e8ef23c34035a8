using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// A banner that belongs to the page it was written on: a new text is tied to the menu page on show at that
/// moment, and the banner (with its frame) shows only while that page does. A shop's failure line is not left
/// standing over the dungeons, nor a dungeon's over the bag.
/// </summary>
public sealed class PageScopedText : Component
{
    public Text? Banner;
    public GameObject? Frame;
    public List<MenuTab> Tabs = new();

    private string? lastValue;
    private MenuTab? owner;

    /// <summary>The tab whose page the banner's text belongs to (for tests).</summary>
    public MenuTab? Owner => owner;

    private MenuTab? Showing => Tabs.FirstOrDefault(t => t.Page is { ActiveSelf: true });

    protected override void LateUpdate()
    {
        if (Banner == null) return;
        var showing = Showing;
        if (Banner.Value != lastValue)
        {
            lastValue = Banner.Value;
            owner = showing;
        }
        bool show = owner == null || showing == null || owner == showing;
        if (Banner.Enabled != show) Banner.Enabled = show;
        if (Frame != null && Frame.ActiveSelf != show) Frame.SetActive(show);
    }
}
