namespace Honghuang.Rules.Runs;

/// <summary>The dungeons as the store names them when it issues a run.</summary>
public static class RunDungeon
{
    public const string Daily = "daily";
    public const string Event1 = "event1";
    public const string Event2 = "event2";
}
