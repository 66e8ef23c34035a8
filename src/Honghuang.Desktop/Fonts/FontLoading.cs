namespace Honghuang.Desktop.Fonts;

/// <summary>A font that was found but cannot be used; the message says which and why.</summary>
public sealed class FontLoadException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// Finds the Chinese face at once, so a machine without one stops before any window opens, then finds the
/// other faces and reads them all in the background while the window is being created.
/// </summary>
public static class FontLoading
{
    /// <summary>The loading fonts, or null with <paramref name="error"/> set when there is no Chinese font.</summary>
    public static Task<GameFonts>? Start(string? overridePath, out string error)
    {
        error = "";
        var cjk = FontLocator.FindCjk(overridePath);
        if (cjk == null)
        {
            error = overridePath != null
                ? $"font file not found: {overridePath}"
                : "no Chinese font found: install one (e.g. the fonts-noto-cjk package) or pass --font PATH / set HONGHUANG_FONT";
            return null;
        }
        return Task.Run(() =>
        {
            try
            {
                var bold = FontLocator.FindCjkBold(cjk, chosenByHand: overridePath != null);
                return GameFonts.Load(cjk, bold, FontLocator.FindLatin(false), FontLocator.FindLatin(true));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException
                                           or IndexOutOfRangeException)
            {
                throw new FontLoadException($"cannot use the font {cjk}: {e.Message}", e);
            }
        });
    }
}
