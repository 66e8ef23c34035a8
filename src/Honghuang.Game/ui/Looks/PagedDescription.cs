using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// Keeps a paged description readable when its content changes: back to page 1, the page marks redrawn,
/// the page buttons shown only when there is more than one page.
/// </summary>
public sealed class PagedDescription : Component
{
    public SkillDescrptChangePage? Pager;
    /// <summary>The page buttons and the marks, shown only for a text of several pages.</summary>
    public GameObject? Controls;

    private string? seen;

    protected override void LateUpdate()
    {
        var text = Pager?.skilldescript;
        if (text == null || ReferenceEquals(text.Value, seen)) return;
        seen = text.Value;
        text.PageToDisplay = 1;
        Pager!.ChangePage(0);
        Controls?.SetActive(text.PageCount > 1);
    }
}
