using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// A tab of the bottom navigation: shows its page (and anything that belongs with it), hides the other
/// tabs' pages, lights itself and lets its page redraw what may have changed while it was hidden.
/// </summary>
public sealed class MenuTab : Component
{
    public GameObject? Page;
    /// <summary>Shown and hidden together with the page (the battle page's title).</summary>
    public List<GameObject> Also = new();
    /// <summary>Every tab of the bar, this one included.</summary>
    public List<MenuTab> Tabs = new();
    /// <summary>Lit while this tab's page shows.</summary>
    public Image? Light;
    /// <summary>Redraws the page when the tab opens it.</summary>
    public Action? Opened;

    public void Select()
    {
        AudioManager.PlayerAudio("click", false);
        Open();
    }

    /// <summary>Shows this tab's page without the click, as at start.</summary>
    public void Open()
    {
        foreach (var tab in Tabs) tab.Show(tab == this);
        try
        {
            Opened?.Invoke();
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
        }
    }

    private void Show(bool shown)
    {
        // The light first: a page that opens its tab when shown sees it already lit.
        Light?.GameObject.SetActive(shown);
        Page?.SetActive(shown);
        foreach (var o in Also) o.SetActive(shown);
    }
}
