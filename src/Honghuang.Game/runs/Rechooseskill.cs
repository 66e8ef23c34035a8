using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;

namespace Honghuang.Game.Runs;

/// <summary>The draft's redraw button: new offers for one universal scroll, a few times a run.</summary>
public sealed class Rechooseskill : Component
{
    public const string NoRedrawsLeft = "刷新机会已用完";
    public const string NoScrolls = "万能卷数量不足!";

    /// <summary>The controller object.</summary>
    public GameObject? EventSystem;

    public void 刷新()
    {
        var game = ControllerReference.Game(this, EventSystem, nameof(EventSystem));
        var main = ControllerReference.Main(this, EventSystem, nameof(EventSystem));
        if (game.刷新使用次数 <= 0)
        {
            main.Log(NoRedrawsLeft);
            return;
        }
        if (Amount.Parse(main.Record.万能卷) <= 0)
        {
            main.Log(NoScrolls);
            return;
        }
        _ = main.增加万能卷("-1");
        game.刷新使用次数--;
        main.Log("消耗1张万能卷,刷新成功!你还有" + game.刷新使用次数.ToString(CultureInfo.InvariantCulture) + "次刷新机会");
        game.State_ChooseSkill();
    }
}
