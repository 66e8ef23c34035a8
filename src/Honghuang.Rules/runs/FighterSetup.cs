using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Runs;

/// <summary>
/// Builds the fighters of a stage from names, levels and skill ids; shared by the drafted dungeons, the
/// character dungeon and the arena. Random enemy skills come from the rules' generator.
/// </summary>
public sealed class FighterSetup(BookHolder条件表 conditions, BookHolder效果表 effects, BookHolder等级表 levels, GameRandom random)
{
    /// <summary>Skills of this kind are permanent buffs, not active skills.</summary>
    public const string FixedAttributeKind = "固定属性";

    /// <summary>A fresh fighter at the level number (a table level, truncated).</summary>
    public SeriabalNumber Create(string name, float level)
    {
        var fighter = new SeriabalNumber();
        fighter.init(name, (int)level, levels);
        return fighter;
    }

    /// <summary>A fixed-attribute skill becomes a permanent buff; any other goes to the active skills. Twice given, twice listed.</summary>
    public void AddSkill(SeriabalNumber peo, int index)
    {
        var rows = conditions.条件表列表集;
        if ((uint)index >= (uint)rows.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"skill id outside the condition table ({rows.Count} rows)");
        if (rows[index].法宝类型.Contains(FixedAttributeKind, StringComparison.Ordinal)) peo.GDBUFF_Add(index, effects);
        else peo.ZD_SKILL.Add(index);
    }

    public void AddSkills(SeriabalNumber peo, IEnumerable<int> ids)
    {
        foreach (int id in ids) AddSkill(peo, id);
    }

    /// <summary>Whether the id names a skill of the tables (stored lists may outlive a table change).</summary>
    public bool IsSkill(int id) => (uint)id < (uint)conditions.条件表列表集.Count && id < effects.效果表列表集.Count;

    /// <summary>A random enemy skill: uniform over rows 1 … second to last, so never the normal attack or the last row.</summary>
    public int RandomSkillId() => random.Range(1, conditions.条件表列表集.Count - 1);

    /// <summary>A stage's enemy: the row's level, its fixed skills and its count of random ones (repeats possible).</summary>
    public SeriabalNumber Enemy(string name, 关卡副本1 row) =>
        Enemy(name, row.人物等级, row.人物固有技能, (int)row.人物随机技能个数);

    /// <summary>An enemy with the skills of a skill-list text, then <paramref name="randomCount"/> random ones.</summary>
    public SeriabalNumber Enemy(string name, float level, string fixedSkills, int randomCount)
    {
        var enemy = Create(name, level);
        AddSkills(enemy, IdentifierText.ParseSkillList(fixedSkills));
        for (int i = 0; i < randomCount; i++) AddSkill(enemy, RandomSkillId());
        return enemy;
    }
}
