/*
 * Checks the text forms in which player data is stored: character entries, the two id lists,
 * amounts and dates. Skill ids inside an entry end with a comma and ids in the bag end with a
 * space; the separator closes an id, so text after the last one is not read. Readers are tested
 * with complete, cut-off and malformed text, writers by reading their output back. Malformed
 * numbers and dates raise PlayerDataFormatException, while a name that would break the list is
 * refused with ArgumentException before it is written.
 */
using Honghuang.Rules.Player;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Player;

public class EncodingTests
{
    /// <summary>
    /// An entry ends at its closing bracket, and whatever stands before the next opening bracket
    /// stays with the next entry. A trailing space after the last bracket is dropped.
    /// </summary>
    public static TheoryData<string, string[]> OwnedLists => new()
    {
        { "", [] },
        { "[甲(1,2,)][乙()]", ["[甲(1,2,)]", "[乙()]"] },
        // The rewritten form: every entry followed by a space, which stays at the front of the next entry.
        { "[甲(1,2,)] [乙(3,)] ", ["[甲(1,2,)]", " [乙(3,)]"] },
        // A half-written entry after the last "]" is dropped.
        { "[甲(1,)][丙(4,", ["[甲(1,)]"] },
        // Rewritten, then appended to.
        { "[甲(1,)] [乙(2,)] [丙(3,)]", ["[甲(1,)]", " [乙(2,)]", " [丙(3,)]"] },
    };

    [Theory, MemberData(nameof(OwnedLists))]
    public void OwnedCharacterListSplitsIntoEntries(string text, string[] entries) =>
        Assert.Equal(entries, CharacterEntry.SplitList(text));

    /// <summary>
    /// The space that a rewritten list leaves in front of an entry must not become part of the
    /// name.
    /// </summary>
    [Theory]
    [InlineData("[甲(12,5,)]", "甲", "12,5,")]
    [InlineData(" [乙(3,)]", "乙", "3,")]
    [InlineData("[乙()]", "乙", "")]
    [InlineData("[司徒震南(7,)]", "司徒震南", "7,")]
    public void EntryGivesNameAndSkillText(string entry, string name, string skills)
    {
        Assert.Equal(name, CharacterEntry.GetName(entry));
        Assert.Equal(skills, CharacterEntry.GetSkillStr(entry));
        // Both ways of reading an entry's skills agree, since names hold no digit or comma.
        Assert.Equal(IdentifierText.ParseSkillList(skills), IdentifierText.ParseSkillList(entry));
    }

    /// <summary>
    /// In 12,5 the 5 has no comma after it and is dropped. Characters that are neither digits nor
    /// commas are skipped, which is why a whole entry can be passed in; leading zeros vanish.
    /// </summary>
    [Theory]
    [InlineData("12,5,33,", new[] { 12, 5, 33 })]
    [InlineData("", new int[0])]
    [InlineData("12,5", new[] { 12 })]
    [InlineData("012,", new[] { 12 })]
    [InlineData("[甲(1,2,)]", new[] { 1, 2 })]
    [InlineData("2,3,40 ", new[] { 2, 3 })]
    public void SkillListTextReadsIdsEndedByCommas(string text, int[] ids) =>
        Assert.Equal(ids, IdentifierText.ParseSkillList(text));

    /// <summary>
    /// The same reading with a space as the end mark: 7 12 3 gives 7 and 12, and the x before 7 is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("12 5 33 ", new[] { 12, 5, 33 })]
    [InlineData("7 12 3", new[] { 7, 12 })]
    [InlineData("", new int[0])]
    [InlineData("x7 ", new[] { 7 })]
    public void IdentifierListReadsIdsEndedBySpaces(string text, int[] ids) =>
        Assert.Equal(ids, IdentifierText.ParseIdentifierList(text));

    /// <summary>
    /// A separator must have digits before it, so a doubled or leading one fails instead of giving
    /// 0. The last row fails for size: 99999999999 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(",,", ',')]
    [InlineData("1,,2,", ',')]
    [InlineData(",", ',')]
    [InlineData("1  2 ", ' ')]
    [InlineData(" ", ' ')]
    [InlineData("99999999999 ", ' ')]
    public void SeparatorWithoutDigitsOrAnOversizedIdIsTheParseError(string text, char separator)
    {
        Func<List<int>> parse = separator == ',' ? () => IdentifierText.ParseSkillList(text) : () => IdentifierText.ParseIdentifierList(text);
        Assert.Throws<PlayerDataFormatException>(parse);
    }

    [Fact]
    public void WritersProduceWhatTheReadersReadBack()
    {
        int[] ids = [12, 5, 33];
        Assert.Equal("12,5,33,", IdentifierText.FormatSkillList(ids));
        Assert.Equal("12 5 33 ", IdentifierText.FormatIdentifierList(ids));
        Assert.Equal("[甲(12,5,33,)]", CharacterEntry.Format("甲", IdentifierText.FormatSkillList(ids)));

        string[] entries = ["[甲(1,)]", "[乙(2,3,)]"];
        var rewritten = CharacterEntry.SplitList(CharacterEntry.FormatRewrittenList(entries));
        // Rewriting puts a space after each entry, and splitting leaves it at the front of the
        // next one, so it is trimmed before comparing.
        Assert.Equal(entries, rewritten.Select(e => e.TrimStart()));
    }

    [Theory]
    [InlineData("甲1")]
    [InlineData("甲 乙")]
    [InlineData("甲(")]
    [InlineData("")]
    public void NamesThatWouldBreakTheListAreRefused(string name) =>
        Assert.Throws<ArgumentException>(() => CharacterEntry.Format(name, "1,"));

    /// <summary>
    /// A plus sign and leading zeros are accepted on reading but not written back, so a value may
    /// change its text without changing its amount.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("-1", "-1")]
    [InlineData("+7", "7")]
    [InlineData("007", "7")]
    [InlineData("123456789012345678901234567890", "123456789012345678901234567890")]
    public void AmountsReadAsBigIntegers(string text, string printed) =>
        Assert.Equal(printed, Amount.Format(Amount.Parse(text)));

    /// <summary>
    /// Surrounding spaces, group separators, exponents and the full-width digit are all refused,
    /// although some general number parsers take a few of them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData(" 5")]
    [InlineData("1,000")]
    [InlineData("1e3")]
    [InlineData("５")]
    [InlineData("开始登录")]
    public void NonDecimalAmountsAreTheParseError(string text) =>
        Assert.Throws<PlayerDataFormatException>(() => Amount.Parse(text));

    [Fact]
    public void DatesRoundTripExactlyAndCompareByCalendarDay()
    {
        // The extra 1234 ticks lie below a millisecond, so a format that stops at milliseconds
        // would fail the round trip.
        var date = new DateTime(2024, 2, 29, 23, 59, 59, 999).AddTicks(1234);
        Assert.Equal(date, DateText.Parse(DateText.Format(date)));
        Assert.Equal(DateTime.MinValue, DateText.Parse(DateText.Format(DateTime.MinValue)));
        Assert.True(DateText.IsSameDay(date, new DateTime(2024, 2, 29, 0, 0, 1)));
        // Two minutes later it is 1 March, so a short gap can still cross the day.
        Assert.False(DateText.IsSameDay(date, date.AddMinutes(2)));
        // Four years back is also 29 February, so the year has to be compared too.
        Assert.False(DateText.IsSameDay(date, date.AddYears(-4)));
        // Zero is what a never-written amount reads as, and it must not pass for a date.
        Assert.Throws<PlayerDataFormatException>(() => DateText.Parse("0"));
    }
}
