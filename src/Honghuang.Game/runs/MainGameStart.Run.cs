using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Combat;

// Run state and the scene references of a dungeon run.
public sealed partial class MainGameStart
{
    /// <summary>The stage table of the run; none in the arena.</summary>
    public BookHolder关卡副本1? 当前副本列表单;
    /// <summary>The draft's offers, in draw order.</summary>
    public List<int> result = new();
    public GameObject? 人物选择画布;
    /// <summary>The run banner.</summary>
    public Text? 副本框文字;
    /// <summary>The dungeon buttons; the first carries the marker "副本进行中".</summary>
    public GameObject[] 副本按钮 = [];
}
