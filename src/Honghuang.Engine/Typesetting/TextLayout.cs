using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Typesetting;

public enum HorizontalAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }
public enum TextOverflow { Wrap, Overflow, Page }

/// <summary>One styled piece placed on a line; X is relative to the line's start.</summary>
public readonly record struct PlacedRun(string Text, Color Color, float Size, bool Bold, float X, float Width);

public sealed class TextLine
{
    public List<PlacedRun> Runs { get; } = new();
    public float Width;
    public float Height;
    public float Y;
    public int Page;
}

public sealed class TextLayoutResult
{
    public List<TextLine> Lines { get; } = new();
    public int PageCount { get; set; } = 1;
    public float Height => Lines.Count == 0 ? 0 : Lines[^1].Y + Lines[^1].Height;
}

/// <summary>
/// Lays out rich-text runs: breaks between CJK characters and at spaces, never starts a line with
/// closing punctuation, gives each line the height of its tallest run and splits lines into pages.
/// </summary>
public static class TextLayout
{
    private const string NoLineStart = "，。、；：？！）」』》】〕〉”’…—%,.;:?!)]}·～";
    private const string NoLineEnd = "（「『《【〔〈“‘([{";

    public static bool IsWide(char c) =>
        c >= 0x2E80 && c <= 0x9FFF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF || c >= 0x3000 && c <= 0x303F;

    public static TextLayoutResult Layout(IReadOnlyList<TextRun> runs, ITextMeasurer m, float baseSize, Color baseColor,
        float wrapWidth, TextOverflow overflow, float pageHeight, float lineSpacing = 1f)
    {
        var result = new TextLayoutResult();
        bool wrap = overflow != TextOverflow.Overflow && wrapWidth > 0;
        var line = new TextLine();
        result.Lines.Add(line);
        float x = 0;
        // Spaces are dropped only where a wrap (not a written line break) starts the line.
        bool wrappedLine = false;

        void NewLine()
        {
            line = new TextLine();
            result.Lines.Add(line);
            x = 0;
            wrappedLine = false;
        }

        foreach (var run in runs)
        {
            float size = run.Size ?? baseSize;
            var color = run.Color ?? baseColor;
            float lh = m.LineHeight(size) * lineSpacing;
            foreach (var unit in Units(run.Text))
            {
                if (unit == "\n")
                {
                    if (line.Height == 0) line.Height = lh;
                    NewLine();
                    continue;
                }
                float w = m.Measure(unit, size, run.Bold);
                bool isSpace = unit[0] == ' ';
                if (wrap && x > 0 && x + w > wrapWidth + 0.01f && !isSpace && !NoLineStart.Contains(unit[0]))
                {
                    var carried = CarryOpeningPunctuation(line);
                    NewLine();
                    wrappedLine = true;
                    if (carried is { } c)
                    {
                        line.Runs.Add(c with { X = 0 });
                        x = c.Width;
                        line.Height = Math.Max(line.Height, m.LineHeight(c.Size) * lineSpacing);
                    }
                }
                else if (wrap && x > 0 && x + w > wrapWidth + 0.01f && !isSpace && CarryLastCharacter(line, m) is { } pushed)
                {
                    // A mark that may not start a line takes the character before it along, rather than hanging
                    // past the edge.
                    NewLine();
                    wrappedLine = true;
                    line.Runs.Add(pushed with { X = 0 });
                    x = pushed.Width;
                    line.Height = Math.Max(line.Height, m.LineHeight(pushed.Size) * lineSpacing);
                }
                if (isSpace && x == 0 && wrappedLine) continue;
                Append(line, unit, color, size, run.Bold, x, w);
                x += w;
                line.Width = Math.Max(line.Width, x);
                line.Height = Math.Max(line.Height, lh);
            }
        }
        if (line.Height == 0) line.Height = m.LineHeight(baseSize) * lineSpacing;
        if (result.Lines.Count > 1 && line.Runs.Count == 0) result.Lines.RemoveAt(result.Lines.Count - 1);

        // Vertical placement and pages.
        float y = 0;
        int page = 1;
        foreach (var l in result.Lines)
        {
            if (overflow == TextOverflow.Page && pageHeight > 0 && y > 0 && y + l.Height > pageHeight + 0.01f)
            {
                page++;
                y = 0;
            }
            l.Y = y;
            l.Page = page;
            y += l.Height;
        }
        result.PageCount = page;
        return result;
    }

    /// <summary>
    /// Takes the last unit off a line of more than one (a wide character, or a word of narrow ones such as "6%"),
    /// for the next line; null when it can't.
    /// </summary>
    private static PlacedRun? CarryLastCharacter(TextLine line, ITextMeasurer m)
    {
        if (line.Runs.Count == 0) return null;
        var last = line.Runs[^1];
        string text = last.Text;
        int start = text.Length - 1;
        if (IsWide(text[start]))
        {
            if (NoLineStart.Contains(text[start])) return null;
        }
        else
        {
            while (start > 0 && !IsWide(text[start - 1]) && text[start - 1] != ' ') start--;
            if (text[start] == ' ') return null;
        }
        if (line.Runs.Count == 1 && start == 0) return null;
        string piece = text[start..];
        float w = m.Measure(piece, last.Size, last.Bold);
        if (start == 0) line.Runs.RemoveAt(line.Runs.Count - 1);
        else line.Runs[^1] = last with { Text = text[..start], Width = last.Width - w };
        line.Width = last.X + last.Width - w;
        return new PlacedRun(piece, last.Color, last.Size, last.Bold, 0, w);
    }

    private static PlacedRun? CarryOpeningPunctuation(TextLine line)
    {
        if (line.Runs.Count == 0) return null;
        var last = line.Runs[^1];
        if (last.Text.Length != 1 || !NoLineEnd.Contains(last.Text[0]) || line.Runs.Count == 1) return null;
        line.Runs.RemoveAt(line.Runs.Count - 1);
        line.Width = last.X;
        return last;
    }

    private static void Append(TextLine line, string unit, Color color, float size, bool bold, float x, float w)
    {
        if (line.Runs.Count > 0)
        {
            var prev = line.Runs[^1];
            // Merge with the previous piece of the same style so the host draws fewer strings.
            if (prev.Color == color && prev.Size == size && prev.Bold == bold && Math.Abs(prev.X + prev.Width - x) < 0.01f
                && !(unit.Length == 1 && NoLineEnd.Contains(unit[0])))
            {
                line.Runs[^1] = prev with { Text = prev.Text + unit, Width = prev.Width + w };
                return;
            }
        }
        line.Runs.Add(new PlacedRun(unit, color, size, bold, x, w));
    }

    /// <summary>Longest bracketed name kept whole: a skill name in a list ("[开天斧] [补天]") never splits across lines.</summary>
    private const int BracketedNameLength = 8;

    /// <summary>
    /// The end of a short bracketed name starting at <paramref name="i"/> ("[补天]", "【6阶】"): a matching close
    /// within a few characters and no space or line break between; null when there is none.
    /// </summary>
    private static int? BracketedName(string text, int i)
    {
        char close = text[i] switch { '[' => ']', '【' => '】', _ => '\0' };
        if (close == '\0') return null;
        for (int k = i + 1; k < text.Length && k <= i + BracketedNameLength + 1; k++)
        {
            if (text[k] == close) return k > i + 1 ? k + 1 : null;
            if (text[k] is '\n' or ' ' or '[' or '【') return null;
        }
        return null;
    }

    /// <summary>Breakable units: a short bracketed name, one wide character, one word of narrow characters with its closing marks, one space, or a line break.</summary>
    internal static IEnumerable<string> Units(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (BracketedName(text, i) is int end)
            {
                yield return text[i..end];
                i = end;
                continue;
            }
            if (c == '\n' || c == ' ' || IsWide(c) || char.IsSurrogate(c) || NoLineStart.Contains(c) || NoLineEnd.Contains(c))
            {
                if (char.IsHighSurrogate(c) && i + 1 < text.Length) { yield return text.Substring(i, 2); i += 2; continue; }
                yield return c.ToString();
                i++;
                continue;
            }
            int start = i;
            while (i < text.Length && text[i] != '\n' && text[i] != ' ' && !IsWide(text[i]) && !char.IsSurrogate(text[i])
                   && !NoLineStart.Contains(text[i]) && !NoLineEnd.Contains(text[i])) i++;
            // Narrow closing marks stay with their word ("200%", "1,"), so a word that no longer fits moves to the
            // next line whole instead of leaving its mark hanging past the edge.
            while (i < text.Length && !IsWide(text[i]) && NoLineStart.Contains(text[i])) i++;
            yield return text[start..i];
        }
    }
}
