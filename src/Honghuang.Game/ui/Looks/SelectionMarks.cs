using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// Marks that describe the selected offer (its type tag, its grade icon) show only while an offer is
/// selected, so a fresh draft doesn't show the previous stage's pick.
/// </summary>
public sealed class SelectionMarks : Component
{
    /// <summary>The offer images; a selected one carries its highlight material.</summary>
    public List<Image> Slots = new();
    public List<GameObject> Marks = new();

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        bool selected = Slots.Exists(s => s.Material != null);
        foreach (var mark in Marks)
            if (mark.ActiveSelf != selected) mark.SetActive(selected);
    }
}
