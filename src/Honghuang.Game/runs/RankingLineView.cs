using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Runs;

/// <summary>
/// The parts of one ranking line and what was last written to them, so an unchanged line costs no
/// formatting and no allocation.
/// </summary>
internal sealed class RankingLineView(GameObject line, Text figures, Text name, Scrollbar bar)
{
    private string? writtenFigures;
    private float writtenDamage, writtenShare;

    public GameObject Line { get; } = line;

    public void Show(string skillName, float damage, float share)
    {
        name.Value = skillName;
        // The bar is the share itself: a skill with 30 % of the damage fills 30 % of it.
        float size = float.IsNaN(share) ? 0 : Math.Clamp(share / 100, 0f, 1f);
        if (bar.Size != size) bar.Size = size;

        bool unchanged = ReferenceEquals(figures.Value, writtenFigures)
            && damage.Equals(writtenDamage) && share.Equals(writtenShare);
        if (unchanged) return;
        Span<char> buffer = stackalloc char[64];
        int length = RankingBall.FormatFigures(damage, share, buffer);
        figures.Value = new string(buffer[..length]);
        // The text keeps its old string when the content is equal; remember whichever it holds.
        writtenFigures = figures.Value;
        writtenDamage = damage;
        writtenShare = share;
    }
}
