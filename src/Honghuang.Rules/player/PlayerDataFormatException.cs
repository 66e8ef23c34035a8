namespace Honghuang.Rules.Player;

/// <summary>
/// A stored or passed text that does not follow its encoding (an amount that is not a decimal integer,
/// a separator with no digits before it, an entry without its brackets, a date in another form).
/// The one error every parser of the player's texts raises.
/// </summary>
public sealed class PlayerDataFormatException(string message) : FormatException(message)
{
    /// <summary>Quotes a text for a message, cut short so a huge stored value doesn't flood the log.</summary>
    public static string Quote(string text) =>
        text.Length <= 80 ? $"\"{text}\"" : $"\"{text[..80]}…\" ({text.Length} characters)";
}
