using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>
/// The panel that stops the game before anything can be played: bad rule tables, an unusable store. It
/// covers the whole screen and takes every press, so nothing under it can start. The player can only
/// leave, or, where the host offers it, start afresh.
/// </summary>
public sealed class StartupProblem : Component
{
    public const string TitleName = "窗口/纸面/标题";
    public const string BodyName = "窗口/纸面/内容";
    public const string QuitName = "窗口/纸面/退出按钮";
    public const string AfreshName = "窗口/纸面/重新开始按钮";

    /// <summary>The "start afresh" choice; the button only shows while this is set.</summary>
    public Action? StartAfresh { get; private set; }

    public bool Shown => GameObject.ActiveSelf;
    public string Title => GameObject.Child(TitleName).RequireComponent<Text>().Value;
    public string Body => GameObject.Child(BodyName).RequireComponent<Text>().Value;

    public void Show(string title, string body, Action? startAfresh = null)
    {
        GameObject.Child(TitleName).RequireComponent<Text>().Value = title;
        GameObject.Child(BodyName).RequireComponent<Text>().Value = body;
        StartAfresh = startAfresh;
        GameObject.Child(AfreshName).SetActive(startAfresh != null);
        GameObject.SetActive(true);
    }

    public void 退出按钮() => Services.QuitRequested = true;

    public void 重新开始按钮() => StartAfresh?.Invoke();
}
