using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>A tab of the bottom navigation: shows its page, hides the other tabs' pages and lights itself.</summary>
public sealed class MenuTab : Component
{
    public GameObject? Page;
    /// <summary>Every tab of the bar, this one included.</summary>
    public List<MenuTab> Tabs = new();
    /// <summary>Lit while this tab's page shows.</summary>
    public Image? Light;

    public void Select()
    {
        AudioManager.PlayerAudio("click", false);
        foreach (var tab in Tabs) tab.Show(tab == this);
    }

    private void Show(bool shown)
    {
        Page?.SetActive(shown);
        Light?.GameObject.SetActive(shown);
    }
}
