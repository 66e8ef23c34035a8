/*
 * Checks how new characters and skills are added to the player's collection, in the local store
 * and in the cloud. Each test seeds the store, and the in-memory record where the call depends on
 * it, runs one adding method and then compares both sides. Characters are appended to the stored
 * text as it stands, while skills are merged into a list without duplicates and written back
 * whole.
 */
using Honghuang.Rules.Player;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Player;

public class CollectionTests
{
    /// <summary>
    /// The old text is kept character for character, including the spaces of a rewritten list; the
    /// new entry simply follows it.
    /// </summary>
    [Theory]
    // stored list before, expected text after adding 丙 with skills 4,
    [InlineData("", "[丙(4,)]")]
    [InlineData("[甲(1,)]", "[甲(1,)][丙(4,)]")]
    [InlineData("[甲(1,)] [乙(2,)] ", "[甲(1,)] [乙(2,)] [丙(4,)]")]
    public void AddingACharacterAppendsItsEntryAndRefreshesTheRecord(string before, string after)
    {
        var w = new PlayerWorld();
        // For the empty case the key is not written at all, so a missing key has to behave like an
        // empty list.
        if (before.Length > 0) w.Store("已拥有人物", before);
        bool toCloud = w.Run(() => w.Main.添加人物("丙", "4,"));
        Assert.False(toCloud);
        Assert.Equal(after, w.Stored("已拥有人物"));
        Assert.Equal(CharacterEntry.SplitList(after), w.Record.已拥有人物);
        Assert.Equal("丙", CharacterEntry.GetName(w.Record.已拥有人物[^1]));
    }

    [Fact]
    public void AddingACharacterInTheCloudReportsTrue()
    {
        var w = new PlayerWorld(cloud: true);
        Assert.True(w.Run(() => w.Main.添加人物("甲", "")));
        Assert.Equal("[甲()]", w.Cloud!.Values["已拥有人物"]);
    }

    /// <summary>
    /// A digit in the name would read as a skill id, an id without its closing comma would be lost
    /// on reading, and the last text would close the entry early and open a second one.
    /// </summary>
    [Theory]
    [InlineData("甲1", "1,")]
    [InlineData("甲", "1,2")]
    [InlineData("甲", "1,)][乙(")]
    public void ACharacterThatWouldBreakTheListIsRefusedAndNothingWritten(string name, string skills)
    {
        var w = new PlayerWorld();
        w.Store("已拥有人物", "[甲(1,)]");
        Assert.Throws<ArgumentException>(() => w.Run(() => w.Main.添加人物(name, skills)));
        Assert.Equal("[甲(1,)]", w.Stored("已拥有人物"));
    }

    /// <summary>
    /// Old ids keep their place and new ones follow in the order given: 7 plus 5, 5, 7 becomes 7,
    /// 5.
    /// </summary>
    [Theory]
    // bag before, added, bag after
    [InlineData(new[] { 7 }, new[] { 5, 5, 7 }, new[] { 7, 5 })]
    [InlineData(new int[0], new int[0], new int[0])]
    [InlineData(new[] { 1, 2 }, new[] { 3, 1, 4 }, new[] { 1, 2, 3, 4 })]
    public void AddingSkillsKeepsTheBagFreeOfDuplicates(int[] before, int[] added, int[] after)
    {
        var w = new PlayerWorld();
        w.Record.Apply("已拥有技能", Honghuang.Rules.Player.IdentifierText.FormatIdentifierList(before.ToList()));
        w.Store("已拥有技能", IdentifierText.FormatIdentifierList(before));
        string text = w.Run(() => w.Main.添加技能到背包(added));
        Assert.Equal(after, w.Record.已拥有技能);
        Assert.Equal(IdentifierText.FormatIdentifierList(after), text);
        Assert.Equal(text, w.Stored("已拥有技能"));
    }

    [Fact]
    public void AddingOneSkillTheBagHoldsWritesNothing()
    {
        var w = new PlayerWorld(cloud: true);
        w.Record.Apply("已拥有技能", Honghuang.Rules.Player.IdentifierText.FormatIdentifierList([7]));
        // Seeding the dictionary directly keeps the write counter at 0, so the assertion below
        // sees just the writes of the call under test.
        w.Cloud!.Values["已拥有技能"] = "7 ";
        w.Run(() => w.Main.添加技能到背包(7));
        Assert.Equal(0, w.Cloud!.Writes);
        w.Run(() => w.Main.添加技能到背包(8));
        Assert.Equal("7 8 ", w.Cloud.Values["已拥有技能"]);
    }
}
