namespace Honghuang.Game.Cloud;

/// <summary>Asks the player one question with two answers.</summary>
public interface IChoicePrompt
{
    /// <summary>True for <paramref name="yes"/>, false for <paramref name="no"/> (or the dialog left by Esc).</summary>
    Task<bool> AskAsync(string question, string yes, string no);
}
