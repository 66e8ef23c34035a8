namespace Honghuang.Desktop.Fonts;

/// <summary>A font that was found but cannot be used; the message says which and why.</summary>
public sealed class FontLoadException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// Finds and reads the faces in the background while the window is being made. Whether there is a Chinese face
/// at all is asked before the window opens, so a machine without one stops without showing anything.
/// </summary>
public sealed class FontLoading
{
    private readonly string? overridePath;
    private readonly Task<FontFile?> cjk;
    private readonly Task<GameFonts?> fonts;

    private FontLoading(string? overridePath)
    {
        this.overridePath = overridePath;
        cjk = Task.Run(() => FontLocator.FindCjk(overridePath));
        fonts = cjk.ContinueWith(found => Load(found.Result), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    public static FontLoading Start(string? overridePath) => new(overridePath);

    /// <summary>Waits for the Chinese face to be looked for; null when there is one, else what to tell the player.</summary>
    public string? MissingFace()
    {
        if (cjk.GetAwaiter().GetResult() != null) return null;
        return overridePath != null
            ? $"font file not found: {overridePath}"
            : "no Chinese font found: install one (e.g. the fonts-noto-cjk package) or pass --font PATH / set HONGHUANG_FONT";
    }

    /// <summary>Whether there is a Chinese face, known at once on most machines, else once it has been looked for.</summary>
    public bool HasFace() => FontLocator.SurelyFindsCjk(overridePath) || MissingFace() == null;

    /// <summary>The faces, once read; throws <see cref="FontLoadException"/> when one cannot be used. Only when a face was found.</summary>
    public GameFonts Wait() => fonts.GetAwaiter().GetResult() ?? throw new InvalidOperationException("there is no Chinese face to read");

    private GameFonts? Load(FontFile? regular)
    {
        // Without a Chinese face nothing is read: MissingFace says so.
        if (regular == null) return null;
        try
        {
            // Each lookup asks fontconfig in a process of its own: the three go side by side.
            var bold = Task.Run(() => FontLocator.FindCjkBold(regular, chosenByHand: overridePath != null));
            var latinBold = Task.Run(() => FontLocator.FindLatin(true));
            var latin = FontLocator.FindLatin(false);
            return GameFonts.Load(regular, bold.GetAwaiter().GetResult(), latin, latinBold.GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException
                                       or IndexOutOfRangeException)
        {
            throw new FontLoadException($"cannot use the font {regular}: {e.Message}", e);
        }
    }
}
