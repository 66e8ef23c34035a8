using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui;

/// <summary>A filter of the collection board: "全部" lists every owner, any other label the owners of skills whose text holds it.</summary>
public sealed class SkillSerchBtn : Component
{
    public const string All = "全部";

    /// <summary>The controller object.</summary>
    public GameObject? EventSystem;

    public void ChangeSerch()
    {
        var main = ControllerReference.Main(this, EventSystem, nameof(EventSystem));
        string label = GameObject.GetComponentInChildren<Text>()?.Value ?? "";
        if (label == All) main.签到界面初始化();
        else main.签到界面初始化(label);
    }
}
