using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;

namespace Honghuang.Game.Runs;

/// <summary>
/// The character sheet on `人物展示界面` (and the owner sheet on `人物收集界面`): its texts, the roster card it
/// shows and the two choices it offers, material for the merge or fighter of a character run.
/// </summary>
public sealed class HeroMessage : Component
{
    public const string PageHint = "-点击文字可翻页-";

    /// <summary>The controller object.</summary>
    public GameObject? EventSystem;
    public Text? 名字;
    public Text? 战力;
    public Text? 已拥有法术;
    public Text? 灼烧异常适用;
    public Text? 中毒异常适用;
    public Text? 冻伤异常适用;
    public Text? 出血异常适用;
    public Text? 腐败异常适用;
    public Text? 禁疗异常适用;
    public Text? 禁怒异常适用;
    public Text? 属性融合;
    public Text? 技能说明文本;
    public Text? 文字亮点;
    /// <summary>The card shown (its index on the roster page), -1 after a merge.</summary>
    public int 选择编号 = -1;

    /// <summary>Writes every text of the sheet; the description starts on its first page.</summary>
    public void Fill(CharacterSheet sheet)
    {
        Set(名字, sheet.名字);
        Set(战力, sheet.战力);
        Set(已拥有法术, sheet.已拥有法术);
        Set(灼烧异常适用, sheet.灼烧异常适用);
        Set(中毒异常适用, sheet.中毒异常适用);
        Set(冻伤异常适用, sheet.冻伤异常适用);
        Set(出血异常适用, sheet.出血异常适用);
        Set(腐败异常适用, sheet.腐败异常适用);
        Set(禁疗异常适用, sheet.禁疗异常适用);
        Set(禁怒异常适用, sheet.禁怒异常适用);
        Set(属性融合, sheet.属性融合);
        Set(技能说明文本, sheet.技能说明文本);
        if (技能说明文本 != null) 技能说明文本.PageToDisplay = 1;
        Set(文字亮点, PageHint);
    }

    /// <summary>The deploy button: the shown character fights the character run at once.</summary>
    public async Task 出战按钮()
    {
        var game = ControllerReference.Game(this, EventSystem, nameof(EventSystem));
        GameObject.SetActive(false);
        game.ReMovePeopleFromItemAdded(0);
        await game.PeopleQiulityUpDataAdd(选择编号);
    }

    /// <summary>Use as material: the shown character goes into a free merge slot.</summary>
    public async Task 选择成为材料按钮()
    {
        var main = ControllerReference.Main(this, EventSystem, nameof(EventSystem));
        GameObject.SetActive(false);
        await main.PeopleQiulityUpDataAdd(选择编号);
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
