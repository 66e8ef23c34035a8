namespace Honghuang.Rules;

/// <summary>This build of the game, as the server's settings name the current one.</summary>
public static class GameBuild
{
    /// <summary>The version a new store announces as current and the game compares with the server's.</summary>
    public const string Version = "1.3.5";
}
