using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Rules.Combat;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Runs;

// The skill draft between stages.
public sealed partial class MainGameStart
{
    public const string DraftPrompt = "\r\n\r\n\r\n\r\n\r\n请从上方选择一个技能";
    public const string DraftNothingLeft = "\r\n\r\n\r\n\r\n\r\n已没有可以学习的技能，点击确认直接进入战斗";
    public const string DraftHint = "效果越强大的技能，前置条件越难达成，建议尽量选择相同色系的技能";

    public GameObject? SKILL1;
    public GameObject? SKILL2;
    public GameObject? SKILL3;
    public GameObject? SKILL4;
    /// <summary>Its first text element describes the selected offer.</summary>
    public GameObject? SKILLDescription;
    /// <summary>The selected offer's type label.</summary>
    public Text? SkillName;
    /// <summary>The skill-entry banner.</summary>
    public GameObject? animate_cavans;

    /// <summary>Draws the offers of the coming stage and opens the draft; earlier offers and selection are dropped.</summary>
    public void State_ChooseSkill()
    {
        var canvas = Required(技能选择画布, nameof(技能选择画布));
        战斗界面画布?.SetActive(false);
        已学技能画布?.SetActive(false);
        Ranking(0)?.ClearAllLine();
        Ranking(1)?.ClearAllLine();

        result ??= new List<int>();
        var effects = 效果表列表单.效果表列表集;
        SkillDraft.Draw(Seeds?.Draft ?? Services.Random, effects, 已学会的技能列表, result);

        var slots = OfferSlots();
        ClearHighlights(slots);
        var needs = new KitNeeds(条件表列表单.条件表列表集, effects);
        for (int k = 0; k < slots.Length; k++)
        {
            var slot = slots[k];
            // With fewer eligible skills than slots the spare slots stay hidden.
            slot.SetActive(k < result.Count);
            if (k >= result.Count) continue;
            int id = result[k];
            var effect = effects[id];
            SceneText.Write(slot, "技能名称", effect.名字);
            SceneText.Write(slot, "技能文本", EffectTextDecorator.Decorate(effect.法宝效果.Replace(SceneText.EscapedBreak, "\r\n\r\n"))
                + OfferAdvice(id, needs));
            SceneText.FirstImage(SceneText.Named(slot, "激活图标")).Color = GradeColors.ToTint(条件表列表单.条件表列表集[id].品阶);
        }

        panalTemp = -1;
        DescriptionText().Value = result.Count > 0 ? DraftPrompt : DraftNothingLeft;
        SceneText.Write(canvas, "技能展示文字", DraftHint);
        SceneText.Write(canvas, "关卡数文本", " ----第 " + 关卡数.ToString(CultureInfo.InvariantCulture) + " 关----");
        canvas.SetActive(true);
        ConfirmButton().Interactable = true;
        Services.Log.Info("技能选择中");
        KeepRun(KeptRunPoint.Draft);
    }

    /// <summary>How the offer meets the skills learned so far, under its effect text; nothing when it meets none.</summary>
    private string OfferAdvice(int id, KitNeeds needs)
    {
        var lines = DraftAdvice.Lines(id, 已学会的技能列表, needs, 条件表列表单.条件表列表集);
        if (lines.Count == 0) return "";
        var text = new System.Text.StringBuilder();
        foreach (var line in lines)
            text.Append("\r\n<color=").Append(line == DraftAdvice.ConditionUnmet ? "red" : "green").Append('>').Append(line).Append("</color>");
        return text.ToString();
    }

    /// <summary>Selects offer <paramref name="index"/> and describes it; the caller highlights the pressed slot.</summary>
    public void SetChoose(int index)
    {
        if (index < 0 || index >= result.Count) return;
        panalTemp = index;
        int id = result[index];
        var effect = 效果表列表单.效果表列表集[id];
        var condition = 条件表列表单.条件表列表集[id];
        DescriptionText().Value = "\r\n" + effect.名字 + "\r\n[" + effect.主人 + "]\r\n<color=green><size=40>[" + effect.类型
            + "]</size></color>\r\n法术效果：" + effect.法宝效果.Replace(SceneText.EscapedBreak, "\r\n");
        if (SkillName != null) SkillName.Value = condition.类型;
        var shown = SceneText.Named(Required(技能选择画布, nameof(技能选择画布)), "技能展示文字");
        SceneText.FirstImage(SceneText.Named(shown, "激活图标")).Color = GradeColors.ToTint(condition.品阶);
        ClearHighlights(OfferSlots());
    }

    /// <summary>Shows the skill-entry banner with the text, when the scene has one.</summary>
    public void AnimateSkillEnter(string str)
    {
        if (animate_cavans == null) return;
        animate_cavans.SetActive(true);
        animate_cavans.GetComponentInChildren<SkillEnterAnimate>()?.AnimateDateInit(str);
    }

    /// <summary>The draft's confirm button (the draft canvas's "确认按钮").</summary>
    internal Button ConfirmButton() =>
        SceneText.Named(Required(技能选择画布, nameof(技能选择画布)), "确认按钮").RequireComponent<Button>();

    private GameObject[] OfferSlots() =>
    [
        Required(SKILL1, nameof(SKILL1)), Required(SKILL2, nameof(SKILL2)),
        Required(SKILL3, nameof(SKILL3)), Required(SKILL4, nameof(SKILL4)),
    ];

    private static void ClearHighlights(GameObject[] slots)
    {
        foreach (var slot in slots) SceneText.FirstImage(slot).Material = null;
    }

    private Text DescriptionText() => SceneText.FirstText(Required(SKILLDescription, nameof(SKILLDescription)));
}
