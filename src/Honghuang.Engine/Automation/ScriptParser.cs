/*
 * Turns the text of an automation script into an ordered list of steps and runs none of them.
 * Parse walks the lines and hands each one that is neither blank nor a comment to ParseLine, which
 * has Split cut it into words, takes the first as the command and checks the rest as its
 * arguments. The first bad line ends the whole parse with a ScriptParseException carrying its line
 * number and text, so a caller gets every step or none. No state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Honghuang.Engine.Automation;

/// <summary>
/// Reads automation scripts: one step a line, blank lines and lines starting with '#' ignored.
/// Arguments are separated by spaces; a double-quoted argument may hold spaces and \" for a quote.
/// </summary>
public static class ScriptParser
{
    /// <summary>Time limit of wait-text when the script gives none, in seconds of game time.</summary>
    public const float DefaultWaitTextSeconds = 10f;

    public static IReadOnlyList<ScriptStep> Parse(string script)
    {
        var steps = new List<ScriptStep>();
        var lines = script.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string source = lines[i].Trim();
            // Only a '#' that starts the trimmed line makes a comment. In "wait 5 # pause" it is
            // an ordinary word, so wait gets three arguments and fails.
            if (source.Length == 0 || source[0] == '#') continue;
            // Numbers count from 1 and include skipped lines, so they match what an editor shows.
            steps.Add(ParseLine(source, i + 1));
        }
        return steps;
    }

    private static ScriptStep ParseLine(string source, int line)
    {
        // The source is trimmed and not empty, so Split returns at least one word and words[0]
        // exists.
        var words = Split(source, line);
        string command = words[0];
        var args = words.Skip(1).ToList();
        ScriptParseException Fail(string reason) => new(line, source, reason);
        // Must run before a case indexes args, as it is what guarantees that the elements are
        // there.
        void Count(int min, int max)
        {
            if (args.Count < min || args.Count > max)
                throw Fail(min == max ? $"'{command}' takes {min} argument(s)" : $"'{command}' takes {min} to {max} arguments");
        }
        float Seconds(string text)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0)
                throw Fail($"'{text}' is not a number of seconds");
            return s;
        }

        float Fraction(string text)
        {
            // Written as a negated range so that NaN, which parses as a float but fails both
            // comparisons, is refused too.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= 0 && f <= 1))
                throw Fail($"'{text}' is not a fraction between 0 and 1");
            return f;
        }

        switch (command)
        {
            case "press":
                Count(1, 1);
                return new ScriptStep(ScriptStepKind.Press, line, source) { Argument = args[0] };
            case "press-text":
                Count(1, 1);
                return new ScriptStep(ScriptStepKind.PressText, line, source) { Argument = args[0] };
            case "wait-text":
                Count(2, 3);
                return new ScriptStep(ScriptStepKind.WaitText, line, source)
                {
                    Argument = args[0], Expected = args[1],
                    Seconds = args.Count == 3 ? Seconds(args[2]) : DefaultWaitTextSeconds,
                };
            case "wait":
                Count(1, 1);
                return new ScriptStep(ScriptStepKind.Wait, line, source) { Seconds = Seconds(args[0]) };
            case "press-if-active":
                Count(1, 1);
                return new ScriptStep(ScriptStepKind.PressIfActive, line, source) { Argument = args[0] };
            case "wait-active":
                if (args.Count < 2) throw Fail("'wait-active' takes one or more paths and a number of seconds");
                // The last argument is the time and those before it are paths: "wait-active a b 5"
                // gives paths a and b and 5 seconds.
                return new ScriptStep(ScriptStepKind.WaitActive, line, source) { Paths = args.GetRange(0, args.Count - 1), Seconds = Seconds(args[^1]) };
            case "expect-active":
                Count(1, 1);
                return new ScriptStep(ScriptStepKind.ExpectActive, line, source) { Argument = args[0] };
            case "screenshot":
                Count(1, 1);
                if (!args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Fail("a screenshot is a .png file");
                return new ScriptStep(ScriptStepKind.Screenshot, line, source) { Argument = args[0] };
            case "type":
                Count(1, 1);
                return new ScriptStep(ScriptStepKind.Type, line, source) { Argument = args[0] };
            case "key":
                Count(1, 1);
                if (!Input.KeyNames.TryParse(args[0], out var key)) throw Fail($"'{args[0]}' is not a key name (Enter, Escape, Tab, Space, Backspace, F11, 0-9, A-Z)");
                return new ScriptStep(ScriptStepKind.Key, line, source) { Key = key };
            case "click":
                Count(1, 2);
                return new ScriptStep(ScriptStepKind.Click, line, source) { Argument = args[0], Seconds = args.Count == 2 ? Seconds(args[1]) : 0 };
            case "drag":
                Count(3, 3);
                // Each fraction is checked alone, so From may be larger than To for a drag the
                // other way.
                return new ScriptStep(ScriptStepKind.Drag, line, source) { Argument = args[0], From = Fraction(args[1]), To = Fraction(args[2]) };
            case "close-window":
                Count(0, 0);
                return new ScriptStep(ScriptStepKind.CloseWindow, line, source);
            case "quit":
                Count(0, 0);
                return new ScriptStep(ScriptStepKind.Quit, line, source);
            default:
                throw Fail($"unknown step '{command}'");
        }
    }

    /// <summary>
    /// A quote opens a quoted word only at the word's start; in a"b it is a plain character.
    /// </summary>
    private static List<string> Split(string source, int line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        int i = 0;
        while (i < source.Length)
        {
            if (char.IsWhiteSpace(source[i])) { i++; continue; }
            word.Clear();
            if (source[i] == '"')
            {
                i++;
                bool closed = false;
                while (i < source.Length)
                {
                    char c = source[i++];
                    // A backslash escapes only a quote or another backslash and is otherwise kept,
                    // so "a\b" stays as written. A quoted word ending in a backslash needs it
                    // doubled, or the closing quote is taken as text.
                    if (c == '\\' && i < source.Length && (source[i] == '"' || source[i] == '\\')) { word.Append(source[i++]); continue; }
                    if (c == '"') { closed = true; break; }
                    word.Append(c);
                }
                if (!closed) throw new ScriptParseException(line, source, "unclosed quote");
                if (i < source.Length && !char.IsWhiteSpace(source[i])) throw new ScriptParseException(line, source, "text after a closing quote");
            }
            else
            {
                while (i < source.Length && !char.IsWhiteSpace(source[i])) word.Append(source[i++]);
            }
            // Added even when empty, so "" counts as an argument.
            words.Add(word.ToString());
        }
        return words;
    }
}
