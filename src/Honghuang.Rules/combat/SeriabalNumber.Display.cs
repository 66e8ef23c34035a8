using System.Globalization;
using System.Text;
using Honghuang.Engine.Widgets;

namespace Honghuang.Rules.Combat;

public sealed partial class SeriabalNumber
{
    private readonly StringBuilder displayText = new();

    /// <summary>
    /// The per-frame refresh: rebuilds the abnormal-state text the rules read, then, when a display is
    /// bound, writes life, bars, attributes, unfired skills, name and buffs into it.
    /// </summary>
    public void updating()
    {
        RefreshStateText();
        var display = Display;
        if (!display.IsShown) return;
        var e = enterChp;
        var l = linsChp;
        long max = e.生命最大值 + l.生命最大值;
        display.SetText(FighterText.当前血量, "HP " + Int(e.当前生命值) + " / " + Int(max));
        float held = display.SetHealth((max == 0 ? 0 : e.当前生命值 * 1000 / max) / 1000f);
        display.SetText(FighterText.血量百分比, Format((int)(held * 1000) / 10f) + " %");
        display.SetText(FighterText.异常状态, e.异常状态);
        display.SetRage(e.当前怒气值 / e.怒气值);

        float rank = e.阶位 + l.阶位;
        display.SetText(FighterText.攻击力, "攻击力： " + Attribute(l.攻击力 + e.攻击力 * (rank * 0.05f + 1)));
        display.SetText(FighterText.防御力, "防御力： " + Attribute(e.防御 + l.防御));
        display.SetText(FighterText.吸血率, "吸血率： " + Attribute((e.吸血 + l.吸血) * 100) + "%");
        display.SetText(FighterText.普攻伤害加成, "普攻伤害： " + Attribute((e.普通攻击伤害加成 + l.普通攻击伤害加成) * 100) + "%");
        display.SetText(FighterText.技攻伤害加成, "技攻伤害： " + Attribute((e.技能伤害加成 + l.技能伤害加成) * 100) + "%");
        display.SetText(FighterText.阶位提升速度, "阶位提升速度： " + Attribute(e.怒气值增加量 + l.怒气值增加量));
        display.SetText(FighterText.普攻次数, "普通攻击次数： " + Attribute(e.普通攻击次数 + l.普通攻击次数));
        display.SetText(FighterText.穿透, "穿透： " + Attribute(e.穿透 + l.穿透) + "%");
        display.SetText(FighterText.暴击率, "暴击率： " + Attribute(e.暴击率 + l.暴击率) + "%");
        display.SetText(FighterText.暴击伤害, "暴击伤害： " + Attribute(e.暴击伤害 + l.暴击伤害) + "%");
        display.SetText(FighterText.冷却缩减, "冷却缩减： " + Attribute(e.技能冷却缩减 + l.技能冷却缩减) + "%");

        displayText.Clear();
        foreach (var record in SKILL_DITION_RECORD.Values)
            if (record.已经触发次数 == 0) displayText.Append('[').Append(record.技能名字).Append("] ");
        display.SetText(FighterText.未触发技能, displayText.ToString());
        display.SetText(FighterText.姓名, "【" + Format(rank) + "阶】 " + e.名字);
        display.SetText(FighterText.BUFF, BuffText());
    }

    /// <summary>Live buffs once per name, then fixed ones in red; containment is a plain substring test.</summary>
    public string BuffText()
    {
        var text = new StringBuilder();
        foreach (var entry in BUFF)
            if (!text.ToString().Contains(entry.技能名字, StringComparison.Ordinal)) text.Append('[').Append(entry.技能名字).Append("] ");
        foreach (var entry in GDBUFF)
            if (!text.ToString().Contains(entry.技能名字, StringComparison.Ordinal))
                text.Append("<color=red><size=40>[").Append(entry.技能名字).Append("] </size></color>");
        return text.ToString();
    }

    /// <summary>Plays the feedback animation <paramref name="strstate"/> under "状态动画" unless it is already playing.</summary>
    public void AnimateBuff(string strstate, string numbersTst) => Display.PlayStateAnimation(strstate, numbersTst ?? "");

    /// <summary>Tints <paramref name="fighter"/>'s name and attribute frames by its rank.</summary>
    public void 姓名框颜色变换(SeriabalNumber fighter) =>
        fighter.Display.SetFrameColour(RankColour(fighter.enterChp.阶位 + fighter.linsChp.阶位));

    public static Color RankColour(float rank) =>
        rank < 5 ? new Color(0.5f, 0.5f, 0.5f, 1)
        : rank < 12 ? new Color(0, 1, 1, 1)
        : rank < 18 ? new Color(1, 0.09f, 0.7f, 1)
        : rank < 40 ? new Color(1, 0, 0, 1)
        : new Color(0.9339f, 0.4732f, 0.1101f, 1);

    private static string Int(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>An attribute as read on the sheet: at most two decimals, so float noise ("63.24001") never shows.</summary>
    internal static string Attribute(float v) => Math.Round((double)v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
