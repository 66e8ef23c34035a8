using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;

namespace Honghuang.Rules.Tests.Runs;

/// <summary>What a run's reward writes from the stored texts: amounts added and floored, the bag's missing skills, the character.</summary>
public sealed class RunRewardTests
{
    [Fact]
    public void ARewardAddsItsAmountsAndOnlyTheSkillsTheBagLacks()
    {
        var reward = new RunReward();
        reward.AddCurrency(Currency.灵石, 1500);
        reward.AddCurrency(Currency.灵石, 20);
        reward.AddCurrency(Currency.洪荒碎片, -9);
        reward.AddSkills([7, 3, 7, 12]);
        reward.AddCharacter("李白", "3,7,");
        var stored = new Dictionary<string, string?>
        {
            [PlayerKeys.灵石] = "7", [PlayerKeys.洪荒碎片] = "4", [PlayerKeys.已拥有技能] = "3 5 ", [PlayerKeys.已拥有人物] = "[甲(1,)]",
        };

        var answer = reward.Apply(stored);

        // 7 + 1500 + 20; 4 − 9 floored at zero; 3 already in the bag and 7 given twice join it once.
        Assert.Equal(new Dictionary<string, string>
        {
            [PlayerKeys.灵石] = "1527", [PlayerKeys.洪荒碎片] = "0", [PlayerKeys.已拥有技能] = "3 5 7 12 ",
            [PlayerKeys.已拥有人物] = "[甲(1,)][李白(3,7,)]",
        }, answer.Writes);
    }
}
