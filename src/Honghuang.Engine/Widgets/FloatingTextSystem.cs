using System.Numerics;

namespace Honghuang.Engine.Widgets;

/// <summary>How a floating text looks and moves.</summary>
public sealed record FloatingTextStyle(string Name, Color Color, float Size, bool Bold = true, float Lifetime = 1.0f, float Rise = 120f);

public sealed class FloatingText
{
    public required string Text { get; init; }
    public required FloatingTextStyle Style { get; init; }
    public Vector2 Start { get; init; }
    public float Age { get; internal set; }
    public Vector2 Position => Start - new Vector2(0, Style.Rise * Math.Min(1f, Age / Style.Lifetime));
    /// <summary>Fully opaque for the first half of its life, then fades out.</summary>
    public float Alpha => Age < Style.Lifetime * 0.5f ? 1f : Math.Max(0f, 1f - (Age - Style.Lifetime * 0.5f) / (Style.Lifetime * 0.5f));
    /// <summary>A short pop on appearance.</summary>
    public float Scale => Age < 0.12f ? 1f + 0.5f * (1 - Age / 0.12f) : 1f;
}

/// <summary>Shows a text in a named style at a design-pixel position; it rises and fades, then goes.</summary>
public sealed class FloatingTextSystem
{
    private readonly Dictionary<string, FloatingTextStyle> styles = new();
    private readonly List<FloatingText> live = new();

    public FloatingTextSystem()
    {
        AddStyle(new FloatingTextStyle("default", Color.White, 48));
    }

    public IReadOnlyList<FloatingText> Live => live;
    /// <summary>The scene root the texts are drawn just above (screens over it cover them); null draws them over everything.</summary>
    public Scene.GameObject? Layer { get; set; }
    /// <summary>Upper bound so a long battle can't pile up thousands of numbers.</summary>
    public int MaxLive { get; set; } = 200;
    public long ShownCount { get; private set; }

    public void AddStyle(FloatingTextStyle style) => styles[style.Name] = style;

    /// <summary>Numbers on show around one place at once; a further one sends the oldest there away.</summary>
    public int MaxNearby { get; set; } = 5;

    /// <summary>
    /// Shows a text; where others are still near that place, it starts just below the lowest of them, so quick
    /// hits read as a column of numbers instead of one blob.
    /// </summary>
    public FloatingText Show(string text, string styleName, Vector2 position)
    {
        if (!styles.TryGetValue(styleName, out var style)) style = styles["default"];
        // Loops over the live list rather than queries: a battle shows a number for every hit.
        int nearby = 0;
        for (int i = 0; i < live.Count; i++)
            if (Near(live[i], position, style)) nearby++;
        // In the order shown, so the oldest goes first beyond the limit: a burst never stacks past a few lines.
        for (int i = 0; i < live.Count && nearby > 0 && nearby >= MaxNearby;)
        {
            if (!Near(live[i], position, style)) { i++; continue; }
            live.RemoveAt(i);
            nearby--;
        }
        var start = position;
        for (int guard = 0; guard < MaxNearby && LowestCovered(position, start, style) is { } lowest; guard++)
            start.Y = lowest + style.Size * 1.05f;
        var f = new FloatingText { Text = text, Style = style, Start = start };
        live.Add(f);
        ShownCount++;
        if (live.Count > MaxLive) live.RemoveAt(0);
        return f;
    }

    /// <summary>A text shown around the same place: within a few sizes sideways and the rise plus a few lines up or down.</summary>
    private static bool Near(FloatingText o, Vector2 p, FloatingTextStyle style) =>
        Math.Abs(o.Start.X - p.X) < style.Size * 3 && Math.Abs(o.Start.Y - p.Y) < style.Size * (MaxLines + 1);

    private const int MaxLines = 5;

    /// <summary>The lowest of the texts near <paramref name="position"/> that a new line at <paramref name="start"/> would cover; null for none.</summary>
    private float? LowestCovered(Vector2 position, Vector2 start, FloatingTextStyle style)
    {
        float? lowest = null;
        for (int i = 0; i < live.Count; i++)
        {
            var o = live[i];
            if (!Near(o, position, style) || !Overlaps(o, start, style)) continue;
            float y = o.Position.Y;
            if (lowest == null || y > lowest) lowest = y;
        }
        return lowest;
    }

    /// <summary>Whether a new line at <paramref name="p"/> would cover <paramref name="o"/> where it is now.</summary>
    private static bool Overlaps(FloatingText o, Vector2 p, FloatingTextStyle style) =>
        Math.Abs(o.Position.X - p.X) < style.Size * 3 && Math.Abs(o.Position.Y - p.Y) < Math.Max(o.Style.Size, style.Size) * 0.95f;

    /// <summary>Takes every number off the screen (a battle run to its end at once leaves none behind).</summary>
    public void Clear() => live.Clear();

    internal void Advance(float dt)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            live[i].Age += dt;
            if (live[i].Age >= live[i].Style.Lifetime) live.RemoveAt(i);
        }
    }
}
