using Honghuang.Rules.Runs;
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

    public Text? Label => GameObject.GetComponentInChildren<Text>();

    public void ChangeSerch()
    {
        var main = ControllerReference.Main(this, EventSystem, nameof(EventSystem));
        string label = Label?.Value ?? "";
        if (label == All) main.签到界面初始化();
        else main.签到界面初始化(label);
    }

    /// <summary>The filter in force reads in gold, so the player can tell which one the board shows.</summary>
    public void ShowChosen(bool chosen)
    {
        if (Label is { } text) Screens.Palette.MarkChosen(text, chosen);
    }
}
