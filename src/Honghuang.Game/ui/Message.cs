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
        Fit(bar.Child("提示栏文字").RequireComponent<Text>(), str);
        RectCentre.Move(bar, targetPosition);
        bar.SetActive(true);
        bar.RequireComponent<MessageAnimation>().Time_stop = 0;
    }

    /// <summary>Notice sizes, largest first: a notice a little too long for one line shrinks instead of leaving a word alone on a second line.</summary>
    public static readonly float[] NoticeSizes = [40, 34];

    /// <summary>Writes <paramref name="str"/> at the largest size that keeps it on one line, or wraps it at the largest size that fits the bar.</summary>
    private static void Fit(Text text, string str)
    {
        text.Value = str;
        float? fitting = null;
        foreach (float size in NoticeSizes)
        {
            text.FontSize = size;
            var layout = text.GetLayout();
            if (layout.Lines.Count <= 1) return;
            if (fitting == null && layout.Height <= text.GameObject!.Size.Y) fitting = size;
        }
        text.FontSize = fitting ?? NoticeSizes[^1];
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
