using Honghuang.Rules.Player;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Player;

public class EncodingTests
{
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
    public void Owned_character_list_splits_into_entries(string text, string[] entries) =>
        Assert.Equal(entries, CharacterEntry.SplitList(text));

    [Theory]
    [InlineData("[甲(12,5,)]", "甲", "12,5,")]
    [InlineData(" [乙(3,)]", "乙", "3,")]
    [InlineData("[乙()]", "乙", "")]
    [InlineData("[司徒震南(7,)]", "司徒震南", "7,")]
    public void Entry_gives_name_and_skill_text(string entry, string name, string skills)
    {
        Assert.Equal(name, CharacterEntry.GetName(entry));
        Assert.Equal(skills, CharacterEntry.GetSkillStr(entry));
        // Both ways of reading an entry's skills agree, since names hold no digit or comma.
        Assert.Equal(IdentifierText.ParseSkillList(skills), IdentifierText.ParseSkillList(entry));
    }

    [Theory]
    [InlineData("12,5,33,", new[] { 12, 5, 33 })]
    [InlineData("", new int[0])]
    [InlineData("12,5", new[] { 12 })]
    [InlineData("012,", new[] { 12 })]
    [InlineData("[甲(1,2,)]", new[] { 1, 2 })]
    [InlineData("2,3,40 ", new[] { 2, 3 })]
    public void Skill_list_text_reads_ids_ended_by_commas(string text, int[] ids) =>
        Assert.Equal(ids, IdentifierText.ParseSkillList(text));

    [Theory]
    [InlineData("12 5 33 ", new[] { 12, 5, 33 })]
    [InlineData("7 12 3", new[] { 7, 12 })]
    [InlineData("", new int[0])]
    [InlineData("x7 ", new[] { 7 })]
    public void Identifier_list_reads_ids_ended_by_spaces(string text, int[] ids) =>
        Assert.Equal(ids, IdentifierText.ParseIdentifierList(text));

    [Theory]
    [InlineData(",,", ',')]
    [InlineData("1,,2,", ',')]
    [InlineData(",", ',')]
    [InlineData("1  2 ", ' ')]
    [InlineData(" ", ' ')]
    [InlineData("99999999999 ", ' ')]
    public void Separator_without_digits_or_an_oversized_id_is_the_parse_error(string text, char separator)
    {
        Func<List<int>> parse = separator == ',' ? () => IdentifierText.ParseSkillList(text) : () => IdentifierText.ParseIdentifierList(text);
        Assert.Throws<PlayerDataFormatException>(parse);
    }

    [Fact]
    public void Writers_produce_what_the_readers_read_back()
    {
        int[] ids = [12, 5, 33];
        Assert.Equal("12,5,33,", IdentifierText.FormatSkillList(ids));
        Assert.Equal("12 5 33 ", IdentifierText.FormatIdentifierList(ids));
        Assert.Equal("[甲(12,5,33,)]", CharacterEntry.Format("甲", IdentifierText.FormatSkillList(ids)));

        string[] entries = ["[甲(1,)]", "[乙(2,3,)]"];
        var rewritten = CharacterEntry.SplitList(CharacterEntry.FormatRewrittenList(entries));
        Assert.Equal(entries, rewritten.Select(e => e.TrimStart()));
    }

    [Theory]
    [InlineData("甲1")]
    [InlineData("甲 乙")]
    [InlineData("甲(")]
    [InlineData("")]
    public void Names_that_would_break_the_list_are_refused(string name) =>
        Assert.Throws<ArgumentException>(() => CharacterEntry.Format(name, "1,"));

    [Theory]
    [InlineData("0", "0")]
    [InlineData("-1", "-1")]
    [InlineData("+7", "7")]
    [InlineData("007", "7")]
    [InlineData("123456789012345678901234567890", "123456789012345678901234567890")]
    public void Amounts_read_as_big_integers(string text, string printed) =>
        Assert.Equal(printed, Amount.Format(Amount.Parse(text)));

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData(" 5")]
    [InlineData("1,000")]
    [InlineData("1e3")]
    [InlineData("５")]
    [InlineData("开始登录")]
    public void Non_decimal_amounts_are_the_parse_error(string text) =>
        Assert.Throws<PlayerDataFormatException>(() => Amount.Parse(text));

    [Fact]
    public void Dates_round_trip_exactly_and_compare_by_calendar_day()
    {
        var date = new DateTime(2024, 2, 29, 23, 59, 59, 999).AddTicks(1234);
        Assert.Equal(date, DateText.Parse(DateText.Format(date)));
        Assert.Equal(DateTime.MinValue, DateText.Parse(DateText.Format(DateTime.MinValue)));
        Assert.True(DateText.IsSameDay(date, new DateTime(2024, 2, 29, 0, 0, 1)));
        Assert.False(DateText.IsSameDay(date, date.AddMinutes(2)));
        Assert.False(DateText.IsSameDay(date, date.AddYears(-4)));
        Assert.Throws<PlayerDataFormatException>(() => DateText.Parse("0"));
    }
}
