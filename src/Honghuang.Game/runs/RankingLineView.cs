using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Runs;

/// <summary>
/// The parts of one ranking line and what was last written to them, so an unchanged line costs no
/// formatting and no allocation.
/// </summary>
internal sealed class RankingLineView(GameObject line, Text figures, Text name, Scrollbar bar, Text? shareText)
{
    private string? writtenFigures, writtenShareText;
    private float writtenDamage, writtenShare;

    public GameObject Line { get; } = line;

    public void Show(string skillName, float damage, float share)
    {
        name.Value = skillName;
        // The bar is the share itself: a skill with 30 % of the damage fills 30 % of it.
        float size = float.IsNaN(share) ? 0 : Math.Clamp(share / 100, 0f, 1f);
        if (bar.Size != size) bar.Size = size;

        bool unchanged = ReferenceEquals(figures.Value, writtenFigures) && ReferenceEquals(shareText?.Value, writtenShareText)
            && damage.Equals(writtenDamage) && share.Equals(writtenShare);
        if (unchanged) return;
        Span<char> buffer = stackalloc char[64];
        int length = RankingBall.FormatDamage(damage, buffer);
        if (!buffer[..length].SequenceEqual(figures.Value)) figures.Value = new string(buffer[..length]);
        if (shareText != null)
        {
            length = RankingBall.FormatShare(share, buffer);
            if (!buffer[..length].SequenceEqual(shareText.Value)) shareText.Value = new string(buffer[..length]);
        }
        // The text keeps its old string when the content is equal; remember whichever it holds.
        writtenFigures = figures.Value;
        writtenShareText = shareText?.Value;
        writtenDamage = damage;
        writtenShare = share;
    }
}
