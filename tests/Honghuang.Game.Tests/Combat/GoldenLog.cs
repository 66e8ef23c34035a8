using System.Text;

namespace Honghuang.Game.Tests.Combat;

/// <summary>
/// A recorded battle log: compared line by line with a new one (the first line that differs is the failure), or
/// recorded anew with HONGHUANG_RECORD_GOLDEN=1 after a change meant to alter battles.
/// </summary>
internal static class GoldenLog
{
    public static void Check(string path, string name, string actual)
    {
        if (Environment.GetEnvironmentVariable("HONGHUANG_RECORD_GOLDEN") == "1")
        {
            File.WriteAllText(path, actual, new UTF8Encoding(false));
            return;
        }
        Assert.True(File.Exists(path), $"{path} is missing; record it with HONGHUANG_RECORD_GOLDEN=1");
        var expected = File.ReadAllText(path, Encoding.UTF8).Split('\n');
        var lines = actual.Split('\n');
        for (int i = 0; i < Math.Max(expected.Length, lines.Length); i++)
        {
            string want = i < expected.Length ? expected[i] : "(end of log)";
            string got = i < lines.Length ? lines[i] : "(end of log)";
            if (want != got)
                Assert.Fail($"{name}.jsonl differs first at line {i + 1}:\n  expected: {want}\n  actual:   {got}");
        }
    }
}
