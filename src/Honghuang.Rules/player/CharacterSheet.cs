using System.Globalization;
using System.Text;

namespace Honghuang.Rules.Player;

/// <summary>The texts of the panel that shows one character, from its name and skill list.</summary>
public sealed record CharacterSheet(
    string 名字,
    string 战力,
    string 已拥有法术,
    string 灼烧异常适用,
    string 中毒异常适用,
    string 冻伤异常适用,
    string 出血异常适用,
    string 腐败异常适用,
    string 禁疗异常适用,
    string 禁怒异常适用,
    string 属性融合,
    string 技能说明文本)
{
    /// <summary>The most skills a character can hold, as the sheet shows it.</summary>
    public const int SkillCapacity = 45;

    /// <summary>"★" repeated; "" for zero or less.</summary>
    public static string Stars(int count) => count <= 0 ? "" : new string('★', count);

    /// <summary>One line per skill: its grade colour, "[name](出自owner)" and the decorated effect text.</summary>
    public static string DescribeSkills(IEnumerable<int> skills, Func<int, string> gradeOf,
        Func<int, (string Name, string Owner, string Effect)> effectOf)
    {
        var sb = new StringBuilder();
        foreach (int id in skills)
        {
            var effect = effectOf(id);
            sb.Append("<color=").Append(GradeColors.ToHex(gradeOf(id))).Append("><size=30>[")
              .Append(effect.Name).Append("](出自").Append(effect.Owner).Append(")\r\n")
              .Append(EffectTextDecorator.Decorate(effect.Effect))
              .Append("</size></color>\r\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Builds the sheet; <paramref name="countWith"/> counts the skills whose effect text holds a word,
    /// and each status line earns one star per five such skills.
    /// </summary>
    public static CharacterSheet Build(string name, IReadOnlyList<int> skills, string combatPower,
        Func<string, int> countWith, string skillDescription)
    {
        string Status(string word) => " -" + word + "异常适用" + Stars(countWith(word) / 5);
        return new CharacterSheet(
            name,
            "战力\r\n" + combatPower,
            "已拥有法术" + skills.Count.ToString(CultureInfo.InvariantCulture) + "/" + SkillCapacity.ToString(CultureInfo.InvariantCulture),
            Status("灼烧"),
            Status("中毒"),
            Status("冻伤"),
            Status("出血"),
            Status("腐败"),
            Status("禁疗"),
            Status("禁怒"),
            "属性融合" + Stars(skills.Count / 3),
            skillDescription);
    }
}
