using Honghuang.Rules.Economy;

namespace Honghuang.Rules.Tests.Economy;

/// <summary>A guest's progress goes into an account only while the account holds nothing, and only in its encodings.</summary>
public sealed class GuestCarryTests
{
    [Theory]
    // what the account holds (灵石, bag), the guest's 灵石 and roster → the refusal (null: carried)
    [InlineData(null, null, "1200", "[甲(3,4,)]", null)]
    [InlineData("0", "", "1200", "[甲(3,4,)]", null)]
    [InlineData("5", null, "1200", "[甲(3,4,)]", GuestCarry.AccountHasProgress)]
    [InlineData(null, "7 ", "1200", "[甲(3,4,)]", GuestCarry.AccountHasProgress)]
    [InlineData(null, null, "-3", "[甲(3,4,)]", GuestCarry.Damaged)]
    [InlineData(null, null, "1200", "[甲(3,4,]", GuestCarry.Damaged)]
    public void AGuestsProgressGoesOnlyIntoAnEmptyAccountAndOnlyWhenItReads(string? stones, string? bag, string guestStones, string guestRoster,
        string? refusal)
    {
        var stored = GuestCarry.Keys.ToDictionary(k => k, _ => (string?)null);
        stored["灵石"] = stones;
        stored["已拥有技能"] = bag;
        var guest = new Dictionary<string, string> { ["灵石"] = guestStones, ["已拥有人物"] = guestRoster };

        var answer = GuestCarry.Carry(stored, guest);

        Assert.Equal(refusal, answer.Refusal?.Message);
        if (refusal == null) Assert.Equal(guest, answer.Writes);
        else Assert.Empty(answer.Writes);
    }

    [Theory]
    // Any one value of its own is progress: an account holding only characters, or only one ticket, keeps it.
    [InlineData("万能卷", "1")]
    [InlineData("洪荒碎片", "2")]
    [InlineData("混沌息壤", "3")]
    [InlineData("活动本门票", "1")]
    [InlineData("竞技场门票", "1")]
    [InlineData("已拥有人物", "[乙(5,)]")]
    [InlineData("已激活技能", "5 ")]
    public void AnAccountHoldingAnyOneValueOfItsOwnIsNotOverwritten(string key, string value)
    {
        var stored = GuestCarry.Keys.ToDictionary(k => k, _ => (string?)null);
        stored[key] = value;

        var answer = GuestCarry.Carry(stored, new Dictionary<string, string> { ["灵石"] = "1200", ["已拥有人物"] = "[甲(3,4,)]" });

        Assert.Equal(GuestCarry.AccountHasProgress, answer.Refusal?.Message);
        Assert.Empty(answer.Writes);
    }

    [Theory]
    // one value of the guest's → whether it is carried
    [InlineData("已拥有技能", "3 5 ", true)]
    [InlineData("已拥有技能", "3  5 ", false)] // a separator with no id before it
    [InlineData("已激活技能", " 4 ", false)]
    [InlineData("万能卷", "1e3", false)]
    [InlineData("副本进度", "5", false)] // not progress, however it reads: a guest carries nothing else into the account
    [InlineData("SignNum", "3", false)]
    public void OnlyTheProgressKeysInTheirEncodingsAreCarried(string key, string value, bool carried)
    {
        var stored = GuestCarry.Keys.ToDictionary(k => k, _ => (string?)null);

        var answer = GuestCarry.Carry(stored, new Dictionary<string, string> { [key] = value });

        Assert.Equal(carried ? null : GuestCarry.Damaged, answer.Refusal?.Message);
        Assert.Equal(carried ? new Dictionary<string, string> { [key] = value } : [], answer.Writes);
    }
}
