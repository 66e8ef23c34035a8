namespace Honghuang.Engine.Automation;

/// <summary>What a script needs from the window it drives.</summary>
public interface IScriptHost
{
    /// <summary>
    /// Takes a picture of the next drawn frame into <paramref name="path"/>, then calls <paramref name="done"/>
    /// with null, or with the reason it failed.
    /// </summary>
    void RequestScreenshot(string path, Action<string?> done);
}
