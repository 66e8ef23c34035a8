/*
 * Pins the answers of NicknameRule.Refusal, which gives null for a name it accepts and something
 * else for one it refuses. The refused names come with a label that the assertion prints on
 * failure, because several of them would show nothing, or something misleading, in a test log.
 */
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Store;

public sealed class NicknameRuleTests
{
    /// <summary>
    /// Length is held from both sides: thirteen characters are refused here and twelve pass below.
    /// So are accents: four marks on one letter fail, one passes.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "right-to-left override", "甲\u202E乙" },
        { "a zero-width space alone", "\u200B" },
        { "a byte-order mark", "\uFEFF太乙" },
        { "a noncharacter", "太乙\uFFFF" },
        { "a letter with 200 combining marks", "a" + new string('\u0301', 200) },
        { "a letter with a few too many marks", "a\u0301\u0302\u0303\u0304" },
        { "100,001 code points", new string('仙', 100_001) },
        { "NUL", "太\0乙" },
        { "a lone surrogate", "太\uD800" },
        { "private use", "\uE000仙" },
        { "a combining mark with nothing to sit on", "\u0301仙" },
        { "a symbol", "仙★" },
        { "a leading space", " 仙" },
        { "13 characters", "一二三四五六七八九十甲乙丙" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void NamesNoPlayerCanReadAreRefused(string why, string nickname) =>
        Assert.True(NicknameRule.Refusal(nickname) is not null, why);

    [Theory]
    [InlineData("太乙真人")]
    [InlineData("Li Wei")]
    [InlineData("哪吒-3")]
    [InlineData("一二三四五六七八九十甲乙")] // twelve
    [InlineData("Zoë")] // e and its accent count as one, as the name field counts them
    [InlineData("Zoe\u0308")]
    [InlineData("《封神》·姜子牙")]
    public void ReadableNamesPass(string nickname) => Assert.Null(NicknameRule.Refusal(nickname));
}
