/*
 * Turns a press on one owner's line into a filled skill panel. The owner's name is read back from
 * the line's own label, then matched against the effect table to build a coloured list and two
 * counts. A row's index serves as the skill's id, linking the effect table, the condition table
 * and the player's bag.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Globalization;
using System.Text;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui;

/// <summary>An owner's line of the collection board: opens `人物收集界面` with every skill of that owner, owned or not.</summary>
public sealed class Collectbtn : Component
{
    /// <summary>The controller object.</summary>
    public GameObject? EventSystem;

    public void 收集人物展示()
    {
        AudioManager.PlayerAudio("click", false);
        var main = ControllerReference.Main(this, EventSystem, nameof(EventSystem));
        string label = GameObject.GetComponentInChildren<Text>()?.Value ?? "";
        // With a label such as "A", a line break and "(3/12)", the cut leaves "A" once trimmed;
        // without a bracket the whole label is the owner.
        int cut = label.IndexOf('(');
        // The line puts its count on a line of its own: the owner is what stands before it.
        string owner = (cut < 0 ? label : label[..cut]).Trim();
        if (owner.Length == 0) return;

        var rows = main.效果表.效果表列表集;
        var conditions = main.条件表.条件表列表集;
        var bag = main.Record.已拥有技能;
        var text = new StringBuilder();
        int total = 0;
        for (int i = 0; i <= rows.Count - 2; i++)
        {
            var row = rows[i];
            // The label need only contain the row's owner, so extra text around the name still
            // matches.
            if (!owner.Contains(row.主人, StringComparison.Ordinal)) continue;
            total++;
            // Rows beyond the condition table's end get an empty grade instead of an index error.
            string grade = i < conditions.Count ? conditions[i].品阶 : "";
            text.Append("<color=").Append(main.获取颜色Hex代码(grade)).Append("><size=30>[").Append(row.名字).Append("](")
                .Append(bag.Contains(i) ? "已拥有" : "未拥有").Append(")\r\n")
                .Append(row.法宝效果.Replace(SceneText.EscapedBreak, "\r\n")).Append("</size></color>\r\n");
        }
        // The range test must come first, since a bag id outside the table would fail on lookup.
        int owned = bag.Count(id => id >= 0 && id < rows.Count && owner.Contains(rows[id].主人, StringComparison.Ordinal));

        var panel = main.人物收集界面 ?? throw new MissingSceneObjectException($"{main.GameObject.GetPath()} <MainData>.人物收集界面");
        var hero = panel.RequireComponent<HeroMessage>();
        if (hero.名字 != null) hero.名字.Value = owner;
        if (hero.已拥有法术 != null)
            hero.已拥有法术.Value = "已搜集法术 " + owned.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        if (hero.技能说明文本 != null)
        {
            hero.技能说明文本.Value = text.ToString();
            // Goes back to page one, as the panel is reused between owners.
            hero.技能说明文本.PageToDisplay = 1;
        }
        if (hero.文字亮点 != null) hero.文字亮点.Value = HeroMessage.PageHint;
        panel.SetActive(true);
    }
}
