using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>
/// The message box: notices in "提示栏" (each holds long enough to be read, then rises and hides by itself) and
/// the loading bar "加载栏". "提示栏" always shows the newest notice; the ones still on show move up above it,
/// so a second notice never wipes out the first.
/// </summary>
public sealed class Message : Component
{
    public Vector3 targetPosition = new(540, 960, 0);

    /// <summary>Shortest time a notice holds still, in seconds.</summary>
    public const float MinimumHold = 2.5f;
    /// <summary>Extra hold per character beyond the first ten: a long reason gets the time it takes to read.</summary>
    public const float HoldPerCharacter = 0.12f;
    /// <summary>Notices on show at once; a further one sends the oldest away.</summary>
    public const int MaxShown = 4;
    /// <summary>Name of the copies that keep older notices on show above the newest.</summary>
    public const string OlderNotice = "提示栏旧";
    private const float StackGap = 14;

    protected override void Awake() => targetPosition = RectCentre.Of(GameObject);

    private readonly Queue<string> waiting = new();

    /// <summary>Notices waiting for the next frame (for tests).</summary>
    public int Waiting => waiting.Count;

    /// <summary>
    /// Shows a notice that must not be lost (a failed save) from the next frame on: the operation that failed
    /// may still tell the player its own outcome first.
    /// </summary>
    public void Queue(string str) => waiting.Enqueue(str);

    protected override void Update()
    {
        if (waiting.Count > 0) Log(waiting.Dequeue());
    }

    /// <summary>How long a notice of <paramref name="str"/> holds still before it rises.</summary>
    public static float HoldFor(string str)
    {
        int visible = Engine.Typesetting.RichText.Plain(str).Trim().Length;
        return MathF.Max(MinimumHold, MinimumHold + (visible - 10) * HoldPerCharacter);
    }

    /// <summary>Shows a notice; the ones on show move up. The same text again only starts its clock again.</summary>
    public void Log(string str)
    {
        var bar = GameObject.Child("提示栏");
        var animation = bar.RequireComponent<MessageAnimation>();
        if (bar.ActiveSelf && TextOf(bar).Value == str)
        {
            Restart(bar, animation, str);
            return;
        }
        if (bar.ActiveSelf) KeepAbove(bar);
        Fit(TextOf(bar), str);
        RectCentre.Move(bar, targetPosition);
        Restart(bar, animation, str);
        bar.SetActive(true);
    }

    private void Restart(GameObject bar, MessageAnimation animation, string str)
    {
        animation.Time_stop = 0;
        animation.Time_run = HoldFor(str);
        animation.refSpeed = Vector3.Zero;
        animation.targetPosition = RectCentre.Of(bar) with { Y = RectCentre.Of(bar).Y - MessageAnimation.Rise };
    }

    /// <summary>Copies the notice on show into an older-notice slot and moves every older notice up one place.</summary>
    private void KeepAbove(GameObject bar)
    {
        var older = GameObject.Children.Where(c => c.Name == OlderNotice && c.ActiveSelf)
            .OrderBy(c => RectCentre.Of(c).Y).ToList();
        // Oldest first (highest on screen): beyond the limit it goes at once.
        while (older.Count >= MaxShown - 1)
        {
            older[0].SetActive(false);
            older.RemoveAt(0);
        }
        float step = bar.Height + StackGap;
        foreach (var o in older) Shift(o, step);

        var slot = GameObject.Children.FirstOrDefault(c => c.Name == OlderNotice && !c.ActiveSelf);
        if (slot == null)
        {
            slot = bar.Instantiate(GameObject);
            slot.Name = OlderNotice;
        }
        var from = bar.RequireComponent<MessageAnimation>();
        var to = slot.RequireComponent<MessageAnimation>();
        var text = TextOf(slot);
        text.Value = TextOf(bar).Value;
        text.FontSize = TextOf(bar).FontSize;
        RectCentre.Move(slot, RectCentre.Of(bar));
        to.Time_stop = from.Time_stop;
        to.Time_run = from.Time_run;
        to.refSpeed = from.refSpeed;
        to.targetPosition = from.targetPosition;
        slot.SetActive(true);
        Shift(slot, step);
    }

    private static void Shift(GameObject notice, float up)
    {
        var c = RectCentre.Of(notice);
        RectCentre.Move(notice, c with { Y = c.Y - up });
        var a = notice.RequireComponent<MessageAnimation>();
        a.targetPosition = a.targetPosition with { Y = a.targetPosition.Y - up };
    }

    private static Text TextOf(GameObject bar) => bar.Child("提示栏文字").RequireComponent<Text>();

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
