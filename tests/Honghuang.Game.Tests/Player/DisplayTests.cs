/*
 * Checks the texts, colours and numbers shown for a character: combat power, decorated effect
 * texts, grade colours, stars, generated names and the full character sheet. WithSkills fills the
 * condition and effect tables with the rows a test needs, and a skill's id is its position in
 * them. Several expected values depend on the order of work, namely the sum in single precision
 * and the decoration rules, so changing that order changes the results.
 */
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Player;

public class DisplayTests
{
    /// <summary>Skills with the given types (condition table) and effect texts (effect table), ids by position.</summary>
    private static MainData WithSkills(params (string Type, string Grade, string Effect)[] skills)
    {
        // Both tables grow by one row per skill, so one id points at the same skill in each. Ids
        // count from 0, which needs the new world's tables to be empty.
        var main = new PlayerWorld().Main;
        foreach (var (type, grade, effect) in skills)
        {
            main.条件表.条件表列表集.Add(new 条件表 { 类型 = type, 品阶 = grade });
            main.效果表.效果表列表集.Add(new 效果表 { 名字 = "技" + type, 主人 = "老子", 法宝效果 = effect });
        }
        return main;
    }

    /// <summary>
    /// The power is 10 per skill, plus nine terms of 1.7^n and eight of 2.5^n, where n is how many
    /// skill types contain that term's keyword. A keyword without a match still adds 1, so no
    /// skills give 9 + 8 = 17. 普攻 matches no keyword: 3 × 10 + 17 = 47. Large values change from 万
    /// to 亿 by dividing by 10000: 1003032万 is shown as 100.3亿.
    /// </summary>
    [Theory]
    // skill types, power shown
    [InlineData(new string[0], "17万")]
    [InlineData(new[] { "灼烧" }, "27万")]                       // 10 + 1.7 + 8 + 8 = 27.7
    [InlineData(new[] { "最大血量提升" }, "30万")]                // 10 + 9 + ("提升" 2.5 + "最大血量提升" 2.5 + 6) = 30
    [InlineData(new[] { "普攻", "普攻", "普攻" }, "47万")]          // repeats count each time
    [InlineData(new[] { "提升", "提升", "提升", "提升", "提升", "提升", "提升", "提升", "提升", "提升",
        "提升", "提升", "提升", "提升", "提升", "提升", "提升", "提升", "提升", "提升",
        "提升", "提升", "提升", "提升" }, "214748.36亿")]       // 2.5^24 is beyond 32 bits: 2147483647万, read in 亿
    // The default arena opponent's skills 2 to 39, types as shipped: 380 + (1.7^8 + 1.7 + 1.7^2 + 4 + 1.7 + 1.7^21)
    // + (2.5^8 + 2.5^15 + 2.5 + 2.5^7 + 2.5^3 + 3) = 1003031.91 in exact arithmetic, 1003032.0 in single precision.
    [InlineData(new[] {
        "附加·伤害", "攻击力提升", "附加·伤害", "最大血量提升", "附加·伤害", "附加·伤害", "攻击力提升", "附加·伤害·提升",
        "附加·伤害", "治疗·回复", "最大血量提升", "吸血·提升", "附加·治疗·回复", "治疗·回复·提升", "治疗·回复", "最大血量提升·吸血",
        "治疗·回复·提升", "附加·治疗·回复", "冷却·提升", "附加·伤害", "连携·附加", "冷却·提升", "连携·附加", "治疗·回复·怒气提升",
        "禁怒", "附加·冷却·提升", "连携·附加", "灼烧·附加", "灼烧·附加", "灼烧·攻击力提升", "灼烧·附加", "灼烧·附加",
        "灼烧·伤害转化", "攻击力提升·治疗", "灼烧·禁疗·附加", "灼烧·附加", "冻伤·附加", "冻伤·附加" }, "100.3亿")] // 1003032万
    public void CombatPowerOfTheSkillTypes(string[] types, string power)
    {
        var main = WithSkills(types.Distinct().Select(t => (t, "红", "")).ToArray());
        // Equal types share one table row, so a repeated type becomes a repeated id.
        var ids = types.Select(t => types.Distinct().ToList().IndexOf(t)).ToList();
        Assert.Equal(power, main.战力计算(ids));
    }

    [Fact]
    public void CombatPowerSumsInSinglePrecisionAndTruncates()
    {
        // 23 of "提升": 10×23 + 9×1 + 2.5^23 + 7×1, each term single precision, summed in order.
        float expected = 230f;
        for (int i = 0; i < 9; i++) expected += 1f;
        // 2.5^23 is about 1.42 billion and still fits an int, while 2.5^24 is about 3.55 billion
        // and does not.
        expected += (float)Math.Pow(2.5f, 23);
        // At this size neighbouring single-precision values are 128 apart, so each added 1 is
        // rounded away. Adding the ones first, or as one sum in double precision, could give
        // another integer.
        for (int i = 0; i < 7; i++) expected += 1f;
        Assert.Equal((int)expected, CombatPower.Compute(Enumerable.Repeat(0, 23).ToList(), _ => "提升"));
        // 2.5^200 exceeds even the single-precision range, and the result must stop at
        // int.MaxValue.
        Assert.Equal(int.MaxValue, CombatPower.Compute(Enumerable.Repeat(0, 200).ToList(), _ => "提升"));
    }

    /// <summary>
    /// Each rule works on the text left by the one before. 最大生命值 is wrapped as a whole first and
    /// 生命值 then again inside it; in the reverse order the tags would split the longer phrase and it
    /// would not match. Plain 伤害 is marked when the text has none of the longer phrases that switch
    /// this off, so in 造成伤害时伤害 the second 伤害 stays plain.
    /// </summary>
    [Theory]
    [InlineData("冻伤", "<color=#84CCFF><b>冻伤</b></color>")]
    [InlineData("最大生命值", "<color=#00FF06><b>最大<color=#00FF06><b>生命值</b></color></b></color>")]
    [InlineData("防御力", "<color=#FF6E06><b><color=#FF6E06><b>防御</b></color>力</b></color>")]
    [InlineData("阶位提升时", "<color=#FDFF06><b>阶位</b></color>提升时")]
    [InlineData("造成伤害时伤害", "<color=#FDFF06><b>造成伤害时</b></color>伤害")]
    [InlineData("法术伤害与普攻伤害",
        "<color=#FF076D><b>法术伤害</b></color>与<color=#FF5B53><b>普攻伤害</b></color>")]
    // Without the longer phrases rule 24 marks every "伤害" first, so the later phrases no longer match.
    [InlineData("普攻伤害", "普攻<color=#FF076D><b>伤害</b></color>")]
    [InlineData("暴击伤害与暴击率", "暴击<color=#FF076D><b>伤害</b></color>与<color=#FDFF06><b>暴击率</b></color>")]
    [InlineData("无关文字", "无关文字")]
    public void EffectTextDecorationAppliesTheRulesInOrder(string text, string decorated)
    {
        Assert.Equal(decorated, EffectTextDecorator.Decorate(text));
        Assert.Equal(33, EffectTextDecorator.RuleCount);
    }

    /// <summary>
    /// The hex code for text and the tint are two separate mappings and need not agree: 无 has its
    /// own hex but a white tint. Unlisted grades such as 白 or an empty one fall back to #F8AF84 and
    /// white.
    /// </summary>
    [Theory]
    // grade, hex, tint
    [InlineData("红", "#FF5B53", 1f, 0.05f, 0f)]
    [InlineData("绿", "#00FF06", 0.62f, 1f, 0f)]
    [InlineData("紫", "#FF076D", 0.92f, 0.25f, 1f)]
    [InlineData("蓝", "#84CCFF", 0.117f, 0.928f, 1f)]
    [InlineData("金", "#FDFF06", 1f, 1f, 0f)]
    [InlineData("黄", "#F8AF84", 1f, 235f / 255f, 4f / 255f)]
    [InlineData("青", "#06FF7E", 0f, 1f, 0.94f)]
    [InlineData("灰", "#A8A8A8", 0.5f, 0.5f, 0.5f)]
    [InlineData("橙", "#FF6E06", 1f, 0.42f, 0f)]
    [InlineData("无", "#DFF6BF", 1f, 1f, 1f)]
    [InlineData("白", "#F8AF84", 1f, 1f, 1f)]
    [InlineData("", "#F8AF84", 1f, 1f, 1f)]
    public void GradeColours(string grade, string hex, float r, float g, float b)
    {
        var main = WithSkills();
        Assert.Equal(hex, main.获取颜色Hex代码(grade));
        Assert.Equal(new Color(r, g, b, 1f), main.GetColorFromPinJie(grade));
    }

    /// <summary>
    /// Zero and negative counts both give an empty text.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-2, "")]
    [InlineData(3, "★★★")]
    public void Stars(int count, string stars) => Assert.Equal(stars, WithSkills().生成星星(count));

    [Fact]
    public void NamesComeFromTheTablesAndNeverFromTheirLastEntries()
    {
        Assert.Equal(160, ChineseNameGenerator.Surnames.Count);
        Assert.Equal(527, ChineseNameGenerator.GivenNamePool.Length);
        Assert.Equal("虞", ChineseNameGenerator.Surnames[^1]);
        Assert.Equal(2, ChineseNameGenerator.Surnames.Count(s => s == "周"));

        var random = new GameRandom(11);
        var surnames = new HashSet<string>();
        // 20000 draws over 159 entries come to about 126 each, enough for every drawable surname
        // to turn up.
        for (int i = 0; i < 20000; i++)
        {
            string name = ChineseNameGenerator.Generate(random);
            // 司徒 has to be tested first, since taking one character would record it as 司. The
            // length check below would then fail as well.
            string surname = name.StartsWith("司徒", StringComparison.Ordinal) ? "司徒" : name[..1];
            surnames.Add(surname);
            Assert.Equal(surname.Length + 2, name.Length);
            Assert.Contains(name[^1], ChineseNameGenerator.GivenNamePool);
        }
        Assert.DoesNotContain("虞", surnames);
        Assert.Equal(157, surnames.Count); // 159 drawable entries, "倪" and "周" twice among them, "虞" never
    }

    [Fact]
    public void CharacterSheetTexts()
    {
        // Five burn skills, one poison skill: one star for burn, none for poison; 6 skills give two fusion stars.
        var main = WithSkills(("灼烧", "红", "灼烧敌人"), ("中毒", "无", "使敌人中毒\\r\\n"));
        // The ids point at the rows above: five times skill 0 and once skill 1.
        List<int> skills = [0, 0, 0, 0, 0, 1];
        var sheet = main.人物展示文本("甲", skills);
        Assert.Equal("甲", sheet.名字);
        Assert.Equal("战力\r\n" + main.战力计算(skills), sheet.战力);
        Assert.Equal("已拥有法术6/45", sheet.已拥有法术);
        Assert.Equal(" -灼烧异常适用★", sheet.灼烧异常适用);
        Assert.Equal(" -中毒异常适用", sheet.中毒异常适用);
        Assert.Equal("属性融合★★", sheet.属性融合);
        Assert.Equal(5, main.获取列表中含有字段的个数(skills, "灼烧"));
        // Undoing the decoration of 灼烧 lets the start be compared as plain text. The outer colour
        // is that of the skill's grade, 红.
        Assert.StartsWith("<color=#FF5B53><size=30>[技灼烧](出自老子)\r\n灼烧敌人</size></color>\r\n", sheet.技能说明文本.Replace(EffectTextDecorator.Wrap("灼烧", "#FF5B53"), "灼烧"));
        // The effect holds a typed backslash sequence, not a line break, and it must reach the
        // sheet unchanged. Decoration touches the effect text alone: 中毒 in the skill's name stays
        // plain.
        Assert.EndsWith("<color=#DFF6BF><size=30>[技中毒](出自老子)\r\n使敌人" + EffectTextDecorator.Wrap("中毒", "#FF076D") + "\\r\\n</size></color>\r\n", sheet.技能说明文本);
    }

    [Fact]
    public void ASkillIdOutsideTheTablesNamesItself()
    {
        var main = WithSkills(("灼烧", "红", ""));
        // The table has one row, so id 3 is out of range, and the message must say which id it
        // was.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => main.战力计算([3]));
        Assert.Contains("3", e.Message);
    }
}
