using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using System.Runtime.InteropServices;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Player;

// What the player sees of a skill list: combat power, names, decorated effect texts, stars and grade colours.
public sealed partial class MainData
{
    /// <summary>
    /// Combat power of the list, e.g. "17万" for no skills; from ten thousand 万 on it reads in 亿 ("100.3亿", not
    /// "1003032万"), cut to two decimals.
    /// </summary>
    public string 战力计算(IReadOnlyList<int> 技能列表) =>
        Ui.ReadableNumber.Format(CombatPower.Compute(技能列表, id => ConditionType(id)) * 1e4);

    /// <summary>A skill's name as the bag shows it: skills that share a name are told apart (see <see cref="Ui.SkillNames"/>).</summary>
    public string SkillLabel(int id) => Ui.SkillNames.Label(效果表.效果表列表集, id);

    /// <summary>A random name of three or four characters, drawn from the rules' generator.</summary>
    public string GetChinessName() => ChineseNameGenerator.Generate(Services.Random);

    public string 提取技能效果(string str) => EffectTextDecorator.Decorate(str);

    /// <summary>How many entries of the list have an effect text holding the word.</summary>
    public int 获取列表中含有字段的个数(IReadOnlyList<int> 技能列表, string 字段)
    {
        int count = 0;
        foreach (int id in 技能列表)
            if (EffectRow(id).法宝效果.Contains(字段, StringComparison.Ordinal)) count++;
        return count;
    }

    public string 生成星星(int count) => CharacterSheet.Stars(count);

    public string 获取颜色Hex代码(string 颜色) => GradeColors.ToHex(颜色);

    public Color GetColorFromPinJie(string str) => GradeColors.ToTint(str);

    /// <summary>The rich-text description of every skill of the list, in order.</summary>
    public string 技能说明文本(IReadOnlyList<int> 技能列表) =>
        CharacterSheet.DescribeSkills(技能列表, id => ConditionRow(id).品阶,
            id => { var e = EffectRow(id); return (e.名字, e.主人, e.法宝效果); });

    /// <summary>The texts of the character panel for a character with this name and these skills.</summary>
    public CharacterSheet 人物展示文本(string name, IReadOnlyList<int> 技能列表) =>
        CharacterSheet.Build(name, 技能列表, 战力计算(技能列表),
            word => 获取列表中含有字段的个数(技能列表, word), 技能说明文本(技能列表));

    // Rows are large structs: read them in place rather than copying each one.
    private ref readonly 条件表 ConditionRow(int id)
    {
        var rows = 条件表.条件表列表集;
        if ((uint)id >= (uint)rows.Count)
            throw new ArgumentOutOfRangeException(nameof(id), id, $"skill id outside the condition table ({rows.Count} rows)");
        return ref CollectionsMarshal.AsSpan(rows)[id];
    }

    private string ConditionType(int id) => ConditionRow(id).类型;

    private 效果表 EffectRow(int id)
    {
        var rows = 效果表.效果表列表集;
        if ((uint)id >= (uint)rows.Count)
            throw new ArgumentOutOfRangeException(nameof(id), id, $"skill id outside the effect table ({rows.Count} rows)");
        return rows[id];
    }
}
