/*
 * Turns a string with inline colour, size and bold tags into a flat list of runs, each carrying
 * the style in force where its text stood. Parse gathers plain characters in a buffer and flushes
 * them as a run just before a tag changes the style. TryTag recognises a tag's body, then
 * TryParseSize or Color.TryParse vets its value. Plain joins the texts of the same parse, so both
 * agree on what counts as a tag.
 */
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Typesetting;

/// <summary>A piece of text in one style. A null colour or size means the text element's own.</summary>
public readonly record struct TextRun(string Text, Color? Color, float? Size, bool Bold);

/// <summary>
/// Splits rich text into styled runs. Understands colour, size and bold tags, nested; any other
/// tag-like text is kept as written. Line breaks stay in the runs as '\n'.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string source, bool rich = true)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(source)) return runs;
        source = source.Replace("\r\n", "\n").Replace('\r', '\n');
        if (!rich)
        {
            runs.Add(new TextRun(source, null, null, false));
            return runs;
        }
        // Stacks let a closing tag bring back the enclosing value. Each kind keeps its own state,
        // so tags of different kinds may overlap without being closed in reverse order.
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        var sb = new System.Text.StringBuilder();
        // Must run before a stack or the bold count changes, since it reads the style from them.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, bold > 0));
            sb.Clear();
        }
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                int end = source.IndexOf('>', i + 1);
                // Without a '>' ahead, end is -1 and the '<' is ordinary text.
                if (end > i && TryTag(source.AsSpan(i + 1, end - i - 1), out var kind, out var value, out bool closing))
                {
                    bool handled = true;
                    switch (kind)
                    {
                        // A closing tag with nothing open still counts as handled, so it
                        // disappears from the text.
                        case "color" when closing: if (colors.Count > 0) { Flush(); colors.Pop(); } break;
                        case "color":
                            if (Color.TryParse(value, out var col)) { Flush(); colors.Push(col); } else handled = false;
                            break;
                        case "size" when closing: if (sizes.Count > 0) { Flush(); sizes.Pop(); } break;
                        case "size":
                            if (TryParseSize(value, out var sz)) { Flush(); sizes.Push(sz); } else handled = false;
                            break;
                        case "b" when closing: Flush(); bold = Math.Max(0, bold - 1); break;
                        case "b": Flush(); bold++; break;
                        default: handled = false; break;
                    }
                    if (handled)
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            // A rejected '<' is kept alone and the scan moves on by one character, so a real tag
            // later in the skipped body is still found.
            sb.Append(c);
            i++;
        }
        // Emits the tail; a tag left open styles everything up to here.
        Flush();
        return runs;
    }

    /// <summary>The text without its tags, as a reader sees it.</summary>
    public static string Plain(string source, bool rich = true) =>
        string.Concat(Parse(source, rich).Select(r => r.Text));

    private static bool TryTag(ReadOnlySpan<char> body, out string kind, out string value, out bool closing)
    {
        closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];
        int eq = body.IndexOf('=');
        kind = (eq >= 0 ? body[..eq] : body).ToString().Trim().ToLowerInvariant();
        value = eq >= 0 ? body[(eq + 1)..].ToString().Trim() : "";
        return kind is "color" or "size" or "b";
    }

    private static bool TryParseSize(string value, out float size)
    {
        // Quotes go first so that a quoted 24px also ends in the suffix and gives 24. Zero,
        // negative and NaN sizes fail, which leaves the tag visible as text.
        value = value.Trim('"');
        if (value.EndsWith("px")) value = value[..^2];
        return float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size) && size > 0;
    }
}
