using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>
/// The message box: one notice at a time in "提示栏" (it rises and hides by itself), and the loading bar "加载栏".
/// </summary>
public sealed class Message : Component
{
    public Vector3 targetPosition = new(540, 960, 0);

    protected override void Awake() => targetPosition = RectCentre.Of(GameObject);

    private readonly Queue<string> waiting = new();

    /// <summary>Notices waiting for the one on show to go (for tests).</summary>
    public int Waiting => waiting.Count;

    /// <summary>
    /// Shows a notice that must not be lost (a failed save) from the next frame on, after the one on show:
    /// the operation that failed may still tell the player its own outcome first.
    /// </summary>
    public void Queue(string str) => waiting.Enqueue(str);

    protected override void Update() => ShowWaiting();

    private void ShowWaiting()
    {
        if (waiting.Count > 0 && !GameObject.Child("提示栏").ActiveSelf) Log(waiting.Dequeue());
    }

    /// <summary>Shows a notice; while one is still showing, the new one is dropped.</summary>
    public void Log(string str)
    {
        var bar = GameObject.Child("提示栏");
        if (bar.ActiveSelf) return;
        bar.Child("提示栏文字").RequireComponent<Text>().Value = str;
        RectCentre.Move(bar, targetPosition);
        bar.SetActive(true);
        bar.RequireComponent<MessageAnimation>().Time_stop = 0;
    }

    /// <summary>Shows the loading bar with a text (a step and its percentage).</summary>
    public void ShowString(string str)
    {
        var bar = GameObject.Child("加载栏");
        bar.Child("加载栏文字").RequireComponent<Text>().Value = str;
        bar.SetActive(true);
    }

    public void CloseShowString() => GameObject.Child("加载栏").SetActive(false);
}
