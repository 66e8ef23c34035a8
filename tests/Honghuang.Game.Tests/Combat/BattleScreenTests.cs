using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;

namespace Honghuang.Game.Tests.Combat;

/// <summary>
/// What the battle screen shows, read from a recording display: the refresh's texts and bars, the state pieces,
/// and the hit feedback (numbers, animations, frame colours). Attribute values differ between the entry and the
/// temporary block and between attributes, so a text that reads the wrong one shows it.
/// </summary>
public sealed class BattleScreenTests
{
    /// <summary>Every call in the order the fighter made it.</summary>
    private sealed class ScreenRecorder : IFighterDisplay
    {
        public Dictionary<FighterText, string> Texts { get; } = new();
        public List<string> Events { get; } = new();
        public List<string> Numbers { get; } = new();
        public List<Color> Frames { get; } = new();
        public float Health = float.NaN;
        public float Rage = float.NaN;

        public bool IsShown => true;
        public void SetText(FighterText which, string value) => Texts[which] = value;
        public float SetHealth(float value) => Health = Math.Clamp(value, 0f, 1f);
        public void SetRage(float value) => Rage = value;
        public void SetFrameColour(Color colour) => Frames.Add(colour);
        public void PlayStateAnimation(string name, string text) => Events.Add(name + " " + text);
        public void ShakeHealthBar() { }
        public void ShowFloatingNumber(string text) => Numbers.Add(text);
    }

    private readonly CombatTables tables = new();

    private (SeriabalNumber Me, SeriabalNumber Enemy, Duel Duel, ScreenRecorder MeShows, ScreenRecorder EnemyShows) Enter(params int[] skills)
    {
        var me = tables.Fighter("甲", skills);
        var enemy = tables.Fighter("乙");
        var duel = tables.Duel(me, enemy);
        // Past every first cooldown.
        me.Time_record = me.Time_refresh = enemy.Time_record = enemy.Time_refresh = 2;
        var meShows = new ScreenRecorder();
        var enemyShows = new ScreenRecorder();
        me.Display = meShows;
        enemy.Display = enemyShows;
        return (me, enemy, duel, meShows, enemyShows);
    }

    /// <summary>The animations shown, without the empty "+0" of a hit that stole no life.</summary>
    private static string Shown(ScreenRecorder r) => string.Join("|", r.Events.Where(e => e != "血量回复 +0"));

    public static TheoryData<FighterText, string> AttributeTexts => new()
    {
        // Entry block from the level row, temporary block set by the test; rank 2 + 1.
        { FighterText.攻击力, "攻击力： 122" }, // 7 + 100 × (3 × 0.05 + 1)
        { FighterText.防御力, "防御力： 53" },
        { FighterText.吸血率, "吸血率： 30%" },
        { FighterText.普攻伤害加成, "普攻伤害： 75%" },
        { FighterText.技攻伤害加成, "技攻伤害： 175%" },
        { FighterText.阶位提升速度, "阶位提升速度： 14" },
        { FighterText.普攻次数, "普通攻击次数： 3" },
        { FighterText.穿透, "穿透： 12%" }, // the level row's 30 is not the fighter's
        { FighterText.暴击率, "暴击率： 11%" },
        { FighterText.暴击伤害, "暴击伤害： 170%" },
        { FighterText.冷却缩减, "冷却缩减： 25%" },
        { FighterText.姓名, "【3阶】 甲" },
    };

    [Theory]
    [MemberData(nameof(AttributeTexts))]
    public void AttributeTextsShowEntryPlusTemporary(FighterText which, string expected)
    {
        var level = tables.Level;
        (level.攻击力, level.防御, level.吸血, level.普通攻击伤害加成, level.技能伤害加成) = (100, 50, 0.1f, 0.5f, 1.5f);
        (level.怒气值增加量, level.普通攻击次数, level.穿透, level.暴击率, level.暴击伤害, level.阶位) = (10, 1, 30, 5, 150, 2);
        var (me, _, _, shows, _) = Enter();
        me.enterChp.技能冷却缩减 = 10;
        var l = me.linsChp;
        (l.攻击力, l.防御, l.吸血, l.普通攻击伤害加成, l.技能伤害加成, l.怒气值增加量) = (7, 3, 0.2f, 0.25f, 0.25f, 4);
        (l.普通攻击次数, l.穿透, l.暴击率, l.暴击伤害, l.技能冷却缩减, l.阶位) = (2, 12, 6, 20, 15, 1);
        me.updating();
        Assert.Equal(expected, shows.Texts[which]);
    }

    [Theory]
    [InlineData(456, 1000, "HP 456 / 1000", "45.6 %", 0.456f)]
    [InlineData(4567, 10000, "HP 4567 / 10000", "45.6 %", 0.456f)] // 456.7 ‰ is cut, not rounded up
    [InlineData(9999, 10000, "HP 9999 / 10000", "99.9 %", 0.999f)]
    [InlineData(1, 3, "HP 1 / 3", "33.3 %", 0.333f)]
    [InlineData(251, 1000, "HP 251 / 1000", "25 %", 0.251f)] // the bar's 0.251 × 1000 is 250.99998 in floats, cut to 250
    public void LifeTextsAndBarCutToOneTenthOfAPercent(long life, long max, string hp, string percent, float bar)
    {
        var (me, _, _, shows, _) = Enter();
        me.enterChp.生命最大值 = max;
        me.enterChp.当前生命值 = life;
        me.updating();
        Assert.Equal((hp, percent, bar), (shows.Texts[FighterText.当前血量], shows.Texts[FighterText.血量百分比], shows.Health));
    }

    [Fact]
    public void TheRageBarIsEntryRageOverTheBarCapacity()
    {
        tables.Level.怒气值 = 120;
        var (me, _, _, shows, _) = Enter();
        me.enterChp.当前怒气值 = 30;
        me.linsChp.当前怒气值 = 60; // not part of the bar
        me.updating();
        Assert.Equal(0.25f, shows.Rage);
    }

    [Theory]
    [InlineData("禁疗", "<color=green><size=40> 禁疗x3</size></color>")]
    [InlineData("沉默", "<color=yellow><size=40> 沉默x3</size></color>")]
    [InlineData("禁怒", "<color=red><size=40> 禁怒x3</size></color>")]
    [InlineData("晕眩", "<color=yellow><size=40> 晕眩x3</size></color>")]
    [InlineData("灼烧", "<color=red><size=40> 灼烧x3</size></color>")]
    [InlineData("中毒", "<color=purple><size=40> 中毒x3</size></color>")]
    [InlineData("出血", "<color=red><size=40> 出血x3</size></color>")]
    [InlineData("腐败", "<color=green><size=40> 腐败x3</size></color>")]
    [InlineData("冻伤", "<color=blue><size=40> 冻伤x3</size></color>")]
    public void EachStateShowsItsOwnColouredPiece(string state, string piece)
    {
        var (me, _, _, shows, _) = Enter();
        var s = Enum.Parse<AbnormalState>(state);
        AbnormalStates.Counter(me.linsChp, s) = 2;
        AbnormalStates.Counter(me.enterChp, s) = 1;
        me.updating();
        Assert.Equal(piece, shows.Texts[FighterText.异常状态]);
    }

    [Theory]
    [InlineData(new[] { "晕眩:2", "灼烧:3" }, 5)]
    // Every counter a different power of two, some on the entry block: any one left out shows in the sum.
    [InlineData(new[] { "禁疗:1", "沉默:2", "禁怒:4", "晕眩:8", "灼烧:16", "中毒:32", "出血:64", "腐败:128", "冻伤:256", "e晕眩:512", "e冻伤:1024" }, 2047)]
    public void TheStateCountSumsTheTurnsOfAllNineStates(string[] counters, float expected)
    {
        var (me, _, _, _, _) = Enter();
        foreach (var c in counters)
        {
            var (name, turns) = (c.Split(':')[0], float.Parse(c.Split(':')[1]));
            var block = name.StartsWith('e') ? me.enterChp : me.linsChp;
            AbnormalStates.Counter(block, Enum.Parse<AbnormalState>(name.TrimStart('e'))) += turns;
        }
        Assert.Equal(expected, me.GetTruelyValueFromName("当前异常状态数量"));
    }

    [Theory]
    // Maximum 50: "+" only when R(v) × maximum passes 99.
    [InlineData(50, 10, 1f, "血量回复 -0")]
    [InlineData(99, 10, 1f, "血量回复 -0")]
    [InlineData(50, 10, 2f, "血量回复 +1")]
    [InlineData(1000, 500, 10f, "血量回复 +100")]
    [InlineData(1000, 950, 10f, "")] // past the maximum: filled without a word
    public void AHealShowsItsAmountWithASign(long max, long life, float percent, string shown)
    {
        int heal = tables.Add("回春", "使用技能", effect: e => { e.伤害次数 = 1; e.己方最大生命值回复 = percent; });
        var (me, enemy, _, shows, _) = Enter(heal);
        me.enterChp.生命最大值 = max;
        me.enterChp.当前生命值 = life;
        me.hurting(heal, tables.Conditions, tables.Effects, enemy, 0);
        Assert.Equal(shown, Shown(shows));
    }

    [Theory]
    // 66 damage at 50 % lifesteal heals 33.
    [InlineData(500, 533, "血量回复 +33")]
    [InlineData(967, 1000, "血量回复 +33")] // landing exactly on the maximum still counts as a heal
    [InlineData(968, 1000, "")]
    public void LifestealHealsUpToAndOntoTheMaximumWithItsAnimation(long life, long after, string shown)
    {
        int strike = tables.Add("噬", "使用技能", effect: e => { e.伤害次数 = 1; e.技能伤害倍率 = 100; });
        var (me, enemy, _, shows, _) = Enter(strike);
        me.enterChp.吸血 = 0.5f;
        me.enterChp.当前生命值 = life;
        Assert.Equal(66, me.hurting(strike, tables.Conditions, tables.Effects, enemy, 0));
        Assert.Equal((after, shown), (me.enterChp.当前生命值, Shown(shows)));
    }

    [Fact]
    public void ARankChangeRecoloursOnlyTheFighterThatMadeIt()
    {
        int rise = tables.Add("升阶", "使用技能", effect: e => { e.伤害次数 = 1; e.己方阶位数值变化 = 5; e.敌方阶位数值变化 = 6; });
        var (me, enemy, _, meShows, enemyShows) = Enter(rise);
        me.hurting(rise, tables.Conditions, tables.Effects, enemy, 0);
        Assert.Equal("阶位提升 +5", Shown(meShows));
        Assert.Equal([new Color(0, 1, 1, 1)], meShows.Frames);
        Assert.Equal("阶位提升 +6", Shown(enemyShows));
        Assert.Empty(enemyShows.Frames);
        Assert.Equal(6, enemy.linsChp.阶位);
    }

    [Theory]
    // The attack rise shows before the skills it fires; the defence rise after them (+ 10 % of 50 = 5).
    [InlineData("攻击力", "攻击力提升时", "攻击提升 +10", "吸血提升 +5%")]
    [InlineData("防御", "防御力提升时", "吸血提升 +5%", "防御提升 +5")]
    public void ARiseAndTheSkillItFiresShowInTheRuleOrder(string attribute, string moment, string first, string second)
    {
        int fired = tables.Add("应", moment, effect: e => { e.伤害次数 = 1; e.吸血加成 = 5; e.BUFF持续回合 = 10; });
        int rise = tables.Add("振", "使用技能", effect: e =>
        {
            e.伤害次数 = 1;
            e.BUFF持续回合 = 10;
            if (attribute == "攻击力") e.提升攻击力 = 10;
            else e.提升最大防御力 = 10;
        });
        var (me, enemy, _, shows, _) = Enter(rise, fired);
        me.RunAttactState(tables.Conditions, tables.Effects, "使用技能", enemy, rise);
        Assert.Equal(first + "|" + second, Shown(shows));
    }

    [Fact]
    public void AnAfterNormalFollowUpShowsItsOwnNumberBeforeTheAttack()
    {
        // The attack takes 66 of 1000; the follow-up 10 % of the 934 left.
        int follow = tables.Add("追", "普通攻击后", effect: e => { e.伤害次数 = 1; e.敌方当前生命值减少 = 10; });
        var (me, enemy, duel, _, enemyShows) = Enter(follow);
        for (int i = 0; i < 600 && me.SKILL_DITION_RECORD[0].已经触发次数 == 0; i++) duel.Step(1 / 60f);
        Assert.Equal(["93", "66"], enemyShows.Numbers);
    }

    [Fact]
    public void AnAfterCastFollowUpShowsItsLastHitWithoutACount()
    {
        // The cast takes 66 of 1000. Each of the follow-up's two hits makes two passes of 10 % of the life it
        // found: 2 × 93 of 934, then 2 × 74 of 748; the number is the last hit's, without "x2".
        int cast = tables.Add("斩", "使用技能", effect: e => { e.伤害次数 = 1; e.技能伤害倍率 = 100; });
        int follow = tables.Add("连", "使用技能后", effect: e => { e.伤害次数 = 2; e.敌方当前生命值减少 = 10; });
        var (me, enemy, _, _, enemyShows) = Enter(cast, follow);
        me.RunAttactState(tables.Conditions, tables.Effects, "使用技能", enemy, cast);
        Assert.Equal(1000 - 66 - 186 - 148, enemy.enterChp.当前生命值);
        Assert.Equal(["148", "66"], enemyShows.Numbers);
    }
}
