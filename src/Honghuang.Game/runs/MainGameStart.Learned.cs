using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Rules.Combat;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Runs;

// The panels listing either fighter's skills and describing one of them.
public sealed partial class MainGameStart
{
    public GameObject? 已学技能画布;
    /// <summary>Its first text element describes the listed skill.</summary>
    public GameObject? 已学技能说明文本;

    /// <summary>
    /// Lists every skill the player's fighter carries: in a battle its active skills (learned and equipped alike)
    /// and its fixed-attribute ones, as the enemy's list shows them; before one, the skills learned in this run.
    /// </summary>
    public void InitLearnedCavans()
    {
        AudioManager.PlayerAudio("click", false);
        SceneText.TextOf(LearnedPanel(), "已学技能人物背景文本").Value = "";
        var listed = new List<int>();
        if (Me != null && 战斗界面画布 is { ActiveSelf: true })
        {
            listed.AddRange(Me.ZD_SKILL);
            foreach (var entry in Me.GDBUFF) listed.Add(entry.技能编号);
        }
        else
        {
            listed.AddRange(已学会的技能列表);
        }
        ShowLearned(listed);
    }

    /// <summary>Lists the enemy's active skills, then its fixed-attribute skills.</summary>
    public void InitLearnedCavans_enermy()
    {
        var listed = new List<int>();
        if (ENEMY != null)
        {
            listed.AddRange(ENEMY.ZD_SKILL);
            foreach (var entry in ENEMY.GDBUFF) listed.Add(entry.技能编号);
        }
        ShowLearned(listed);
    }

    /// <summary>Describes the listed skill at <paramref name="index"/>.</summary>
    public void 已学技能说明按钮(int index)
    {
        AudioManager.PlayerAudio("click", false);
        if (index < 0 || index >= learningskill.Count) return;
        int id = learningskill[index];
        var effect = 效果表列表单.效果表列表集[id];
        SceneText.FirstText(Required(已学技能说明文本, nameof(已学技能说明文本))).Value =
            "\r\n" + effect.名字 + "[" + effect.主人 + "]\r\n<color=green><size=40>[" + effect.类型
            + "]</size></color>\r\n\r\n法术效果：" + effect.法宝效果.Replace(SceneText.EscapedBreak, "\r\n");
        SceneText.TextOf(LearnedPanel(), "已学技能人物背景文本").Value = 条件表列表单.条件表列表集[id].类型;
    }

    /// <summary>The description of a freshly opened list, before any of its skills is chosen.</summary>
    public const string LearnedHint = "点击上方的技能查看说明";

    private void ShowLearned(List<int> ids)
    {
        var panel = LearnedPanel();
        // The description and type of a skill of the list shown before would read as one of this list.
        SceneText.TextOf(panel, "已学技能人物背景文本").Value = "";
        SceneText.FirstText(Required(已学技能说明文本, nameof(已学技能说明文本))).Value = LearnedHint;
        var row = SceneText.Named(panel, "技能画布");
        var slots = row.Children;
        foreach (var slot in slots) slot.SetActive(false);
        learningskill = ids;
        var effects = 效果表列表单.效果表列表集;
        // More skills than slots: the first ones, in learning order.
        for (int i = 0; i < ids.Count && i < slots.Count; i++)
        {
            // Two different skills of one name are told apart.
            SceneText.FirstText(slots[i].GetChild(0)).Value = SkillNames.Label(effects, ids[i]);
            slots[i].SetActive(true);
        }
        Required(已学技能画布, nameof(已学技能画布)).SetActive(true);
    }

    private GameObject LearnedPanel() => SceneText.Named(Required(已学技能画布, nameof(已学技能画布)), "已学技能");
}
