namespace Honghuang.Game.Cloud;

/// <summary>Asks the player for a nickname the first time an account is made.</summary>
public interface INicknamePrompt
{
    /// <summary>
    /// Shows the dialog with <paramref name="suggestion"/> and hands every name the player confirms to
    /// <paramref name="tryName"/>, which answers why it was refused or null when it was taken. True once a name was
    /// taken, false when the player cancelled. A failure of <paramref name="tryName"/> closes the dialog and ends the call.
    /// </summary>
    Task<bool> AskAsync(string suggestion, Func<string, Task<string?>> tryName);
}
