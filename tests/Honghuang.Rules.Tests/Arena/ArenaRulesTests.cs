using Honghuang.Rules.Arena;
using Honghuang.Rules.Economy;

namespace Honghuang.Rules.Tests.Arena;

/// <summary>Who may fight in the arena, and what a replayed battle counts as.</summary>
public sealed class ArenaRulesTests
{
    private const string Roster = "[风火轮(3,4,)][混天绫(5,)]";

    [Theory]
    // fighter asked for, tickets held → refusal (null: admitted), tickets after
    [InlineData("[风火轮(3,4,)]", "2", null, "1")]
    [InlineData("[混天绫(5,)]", "1", null, "0")]
    [InlineData("[风火轮(3,4,5,)]", "2", ArenaAdmissionRule.NotYourCharacter, "")] // the name is owned, those skills are not
    [InlineData("[打神鞭(3,4,)]", "2", ArenaAdmissionRule.NotYourCharacter, "")]
    [InlineData("风火轮", "2", ArenaAdmissionRule.NotYourCharacter, "")]
    [InlineData("风火轮)(", "2", ArenaAdmissionRule.NotYourCharacter, "")] // brackets the wrong way round: no entry, no fault
    [InlineData("[风火轮(3,4,)]", "0", Tickets.NotEnough, "")]
    public void AFighterIsAdmittedOnlyWhenItIsOneOfThePlayersOwnForOneTicket(string fighter, string tickets, string? refusal, string after)
    {
        var stored = new Dictionary<string, string?> { ["已拥有人物"] = Roster, ["竞技场门票"] = tickets };

        var admission = ArenaAdmissionRule.Admit(stored, fighter);

        Assert.Equal(refusal, admission.Refusal?.Message);
        if (refusal != null) return;
        Assert.Equal(after, admission.Writes["竞技场门票"]);
        Assert.Equal(fighter, $"[{admission.Value.Name}({admission.Value.Skills})]");
    }
}
