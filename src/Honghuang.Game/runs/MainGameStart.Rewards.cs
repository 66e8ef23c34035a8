using Honghuang.Engine.Scene;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Combat;

// The end of a run: rewards, the revive offer and the result canvas buttons.
public sealed partial class MainGameStart
{
    /// <summary>The result canvas: its text "通关获得文本" holds the revive button "复活按钮".</summary>
    public GameObject? 通关界面画布;

    public Task<string> 获得奖励Async(BookHolder关卡副本1? 副本, int 关卡数, int state) => Task.FromResult("");

    public void 广告复活()
    {
    }

    public void 不复活直接拿奖励按钮()
    {
    }

    public void 奖励结算背景退出按钮()
    {
    }

    public void 重回战斗界面()
    {
    }
}
