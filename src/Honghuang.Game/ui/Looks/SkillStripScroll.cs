using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// Scrolls a skill strip a whole row at a time, so no chip is ever cut at the edge: the wheel over the strip and
/// the ▲ / ▼ buttons of its scroll column, whose thumb shows where the shown rows are. The column shows only
/// while the chips take more rows than the strip shows. It is placed when the strip's list is drawn (see
/// <see cref="Showing"/>) and when it turns, not every frame.
/// </summary>
public sealed class SkillStripScroll : Component
{
    public GameObject? Content;
    public int Columns = 3;
    /// <summary>A row's height with the gap under it.</summary>
    public float Pitch;
    public int VisibleRows = 1;
    public GameObject? Column, Thumb;
    public Button? Up, Down;

    /// <summary>The first row shown, from 0.</summary>
    public int FirstRow { get; private set; }

    private IReadOnlyList<int>? shownSkills;

    /// <summary>Rows the shown chips take.</summary>
    public int Rows
    {
        get
        {
            if (Content == null) return 0;
            int shown = 0;
            foreach (var chip in Content.Children)
                if (chip.ActiveSelf) shown++;
            return (shown + Columns - 1) / Columns;
        }
    }

    private int LastFirstRow => Math.Max(0, Rows - VisibleRows);

    /// <summary>The strip now lists <paramref name="skills"/>: another character's list starts at its top.</summary>
    public void Showing(IReadOnlyList<int> skills)
    {
        if (shownSkills != null && shownSkills.SequenceEqual(skills)) return;
        shownSkills = skills.ToList();
        FirstRow = 0;
        Place();
    }

    /// <summary>The scroll buttons: <paramref name="step"/> rows down (negative: up).</summary>
    public void Step(int step)
    {
        AudioManager.PlayerAudio("click", false);
        Turn(step);
    }

    /// <summary>Moves <paramref name="step"/> rows within the list; false when it stays where it is.</summary>
    public bool Turn(int step)
    {
        int row = Math.Clamp(FirstRow + step, 0, LastFirstRow);
        if (row == FirstRow) return false;
        FirstRow = row;
        Place();
        return true;
    }

    private void Place()
    {
        if (Content == null) return;
        int rows = Rows, last = Math.Max(0, rows - VisibleRows);
        FirstRow = Math.Min(FirstRow, last);
        var y = -FirstRow * Pitch;
        if (Content.LocalPosition.Y != y) Content.LocalPosition = Content.LocalPosition with { Y = y };
        bool scrolls = last > 0;
        if (Column != null && Column.ActiveSelf != scrolls) Column.SetActive(scrolls);
        if (!scrolls) return;
        if (Up != null) Up.Interactable = FirstRow > 0;
        if (Down != null) Down.Interactable = FirstRow < last;
        if (Thumb?.Parent is { } track)
        {
            float h = MathF.Max(24, track.Height * VisibleRows / rows);
            float at = (track.Height - h) * FirstRow / last;
            var size = new Vector2(track.Width, h);
            if (Thumb.Size != size) Thumb.Size = size;
            var position = new Vector3(0, at, 0);
            if (Thumb.LocalPosition != position) Thumb.LocalPosition = position;
        }
    }
}
