using Honghuang.Engine.Scene;

namespace Honghuang.Game.Combat;

// The panels listing either fighter's skills and describing one of them.
public sealed partial class MainGameStart
{
    public GameObject? 已学技能画布;
    /// <summary>Its first text element describes the listed skill.</summary>
    public GameObject? 已学技能说明文本;

    public void InitLearnedCavans()
    {
    }

    public void InitLearnedCavans_enermy()
    {
    }

    public void 已学技能说明按钮(int index)
    {
    }
}
