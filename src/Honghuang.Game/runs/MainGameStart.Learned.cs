using System.Globalization;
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

    /// <summary>Describes the skill in slot <paramref name="index"/> of the page shown.</summary>
    public void 已学技能说明按钮(int index)
    {
        AudioManager.PlayerAudio("click", false);
        int slots = LearnedSlots().Count;
        if (index < 0 || index >= slots) return;
        index += learnedPage * slots;
        if (index >= learningskill.Count) return;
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
        learningskill = ids;
        learnedPage = 0;
        ShowLearnedPage();
        Required(已学技能画布, nameof(已学技能画布)).SetActive(true);
    }

    /// <summary>The page of the list shown, from 0: a fighter may carry more skills than the grid has slots.</summary>
    private int learnedPage;

    /// <summary>How many pages the list takes: at least one, an empty list too.</summary>
    public int LearnedPageCount => Math.Max(1, (learningskill.Count + LearnedSlots().Count - 1) / LearnedSlots().Count);

    /// <summary>The page buttons under the list: <paramref name="step"/> pages on (negative: back).</summary>
    public void 已学技能翻页(int step)
    {
        AudioManager.PlayerAudio("click", false);
        TurnLearnedPage(step);
    }

    /// <summary>Turns the list <paramref name="step"/> pages, within its pages; false when it stays where it is.</summary>
    public bool TurnLearnedPage(int step)
    {
        int page = Math.Clamp(learnedPage + step, 0, LearnedPageCount - 1);
        if (page == learnedPage) return false;
        learnedPage = page;
        ShowLearnedPage();
        return true;
    }

    private void ShowLearnedPage()
    {
        var slots = LearnedSlots();
        var effects = 效果表列表单.效果表列表集;
        int first = learnedPage * slots.Count;
        for (int i = 0; i < slots.Count; i++)
        {
            bool shown = first + i < learningskill.Count;
            // Two different skills of one name are told apart.
            if (shown) SceneText.FirstText(slots[i].GetChild(0)).Value = SkillNames.Label(effects, learningskill[first + i]);
            slots[i].SetActive(shown);
        }
        var pager = LearnedPanel().FindChild(LearnedSkillsPager);
        if (pager == null) return;
        int pages = LearnedPageCount;
        pager.SetActive(pages > 1);
        SceneText.FirstText(pager.Child("页码")).Value = (learnedPage + 1).ToString(CultureInfo.InvariantCulture) + "/" + pages.ToString(CultureInfo.InvariantCulture);
        pager.Child("上一页").RequireComponent<Engine.Widgets.Button>().Interactable = learnedPage > 0;
        pager.Child("下一页").RequireComponent<Engine.Widgets.Button>().Interactable = learnedPage < pages - 1;
    }

    /// <summary>The name of the page row under the list (as the screen declares it).</summary>
    private const string LearnedSkillsPager = "技能翻页";

    private IReadOnlyList<GameObject> LearnedSlots() => SceneText.Named(LearnedPanel(), "技能画布").Children;

    private GameObject LearnedPanel() => SceneText.Named(Required(已学技能画布, nameof(已学技能画布)), "已学技能");
}
