using Honghuang.Rules.Runs;
using System.Globalization;
using System.Numerics;
using System.Text;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;

namespace Honghuang.Game.Runs;

/// <summary>
/// A fighter's damage ranking: one line per distinct skill name, redrawn every battle tick in damage order
/// with the whole damage, its share of the total to one decimal and a bar filled by that share. The panel's
/// children are its lines, in creation order.
/// </summary>
public sealed class RankingBall : Component
{
    /// <summary>Template of one line: figures text as child 0, name text as child 1, a scrollbar bar.</summary>
    public GameObject? line;
    /// <summary>The controller object.</summary>
    public GameObject? Eventsys;
    public float Max_score;

    private readonly List<RankingLineView> views = new();
    private skillProperty[] order = Array.Empty<skillProperty>();

    /// <summary>Adds a line for every skill name of the record that no line shows yet.</summary>
    public void CreateNewLine(Dictionary<int, skillProperty> record)
    {
        if (line == null) throw new MissingSceneObjectException($"{GameObject.GetPath()} <{nameof(RankingBall)}.{nameof(line)}>");
        foreach (var entry in record.Values)
        {
            if (ContaintName(entry.技能名字)) continue;
            int index = GameObject.Children.Count;
            var copy = line.Instantiate(GameObject);
            // No layout groups in our scenes: lines stack downward from the template's place.
            copy.LocalPosition = line.LocalPosition + new Vector3(0, index * line.Height, 0);
            FirstText(copy).Value = entry.技能名字;
            Bar(copy).Size = 0;
        }
        foreach (var child in GameObject.Children) child.LocalScale = Vector3.One;
    }

    /// <summary>Whether some line's first text element shows exactly <paramref name="name"/>.</summary>
    public bool ContaintName(string name)
    {
        foreach (var child in GameObject.Children)
            if (child.GetComponentInChildren<Text>()?.Value == name) return true;
        return false;
    }

    /// <summary>Redraws names, figures and bars, largest damage first; equal damage keeps the record's order.</summary>
    public void updateRank(Dictionary<int, skillProperty> record)
    {
        float total = 0;
        foreach (var entry in record.Values) total += entry.伤害累计;
        StoreTotal(total);

        int count = SortByDamage(record);
        SyncViews();
        int shown = Math.Min(count, views.Count);
        for (int k = 0; k < shown; k++)
        {
            var entry = order[k];
            // Before the first hit the share is undefined: show 0 % and an empty bar.
            float share = total == 0 ? 0 : entry.伤害累计 / total * 100;
            views[k].Show(entry.技能名字, entry.伤害累计, share);
        }
    }

    /// <summary>Destroys every line; they go at the end of the frame.</summary>
    public void ClearAllLine()
    {
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++) Scene.Destroy(children[i]);
    }

    /// <summary>
    /// The trimmed text, cut to <paramref name="intLen"/> UTF-8 bytes: characters are kept one by one until the
    /// kept part reaches that many bytes (the last one may overrun it).
    /// </summary>
    public static string getStr(string strInput, int intLen)
    {
        var trimmed = (strInput ?? "").Trim();
        int keep = CutLength(trimmed, intLen);
        return keep == trimmed.Length ? trimmed : trimmed[..keep];
    }

    /// <summary>How many chars of <paramref name="text"/> the cut keeps; surrogate pairs stay whole.</summary>
    internal static int CutLength(ReadOnlySpan<char> text, int intLen)
    {
        if (Encoding.UTF8.GetByteCount(text) <= intLen) return text.Length;
        int bytes = 0, i = 0;
        while (i < text.Length && bytes < intLen)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int consumed);
            bytes += rune.Utf8SequenceLength;
            i += consumed;
        }
        return i;
    }

    /// <summary>
    /// Writes the whole damage + "," + the share to one decimal + "%" ("12345,45.7%") into <paramref name="buffer"/>
    /// (64 characters hold any float); returns its length. Cutting each figure to three characters, as
    /// <see cref="getStr"/> does, read "123,45.%" for that line, so the figures are no longer cut.
    /// </summary>
    internal static int FormatFigures(float damage, float share, Span<char> buffer)
    {
        ((double)damage).TryFormat(buffer, out int length, "F0", CultureInfo.InvariantCulture);
        buffer[length++] = ',';
        share.TryFormat(buffer[length..], out int written, "F1", CultureInfo.InvariantCulture);
        length += written;
        buffer[length++] = '%';
        return length;
    }

    /// <summary>The player's panel also keeps the total on the fighter.</summary>
    private void StoreTotal(float total)
    {
        var game = Eventsys?.GetComponent<MainGameStart>();
        if (game?.Me == null || game.Recode_panal.Length == 0 || game.Recode_panal[0] != GameObject) return;
        game.Me.总伤害累计 = total;
    }

    private int SortByDamage(Dictionary<int, skillProperty> record)
    {
        int count = record.Count;
        if (order.Length < count) order = new skillProperty[Math.Max(count, order.Length * 2)];
        int n = 0;
        foreach (var entry in record.Values)
        {
            // Insertion sort: stable, allocation-free and quick for a handful of skills.
            int j = n - 1;
            while (j >= 0 && order[j].伤害累计 < entry.伤害累计)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = entry;
            n++;
        }
        return n;
    }

    private void SyncViews()
    {
        var children = GameObject.Children;
        bool same = views.Count == children.Count;
        for (int i = 0; same && i < children.Count; i++) same = views[i].Line == children[i];
        if (same) return;
        views.Clear();
        foreach (var child in children)
            views.Add(new RankingLineView(child, FirstText(child), NameText(child), Bar(child)));
    }

    private static Text FirstText(GameObject lineObject) =>
        lineObject.GetComponentInChildren<Text>() ?? throw new MissingSceneObjectException($"{lineObject.GetPath()} <Text>");

    private static Text NameText(GameObject lineObject)
    {
        var nameObject = lineObject.GetChild(1);
        return nameObject.GetComponentInChildren<Text>() ?? throw new MissingSceneObjectException($"{nameObject.GetPath()} <Text>");
    }

    private static Scrollbar Bar(GameObject lineObject) =>
        lineObject.GetComponentInChildren<Scrollbar>() ?? throw new MissingSceneObjectException($"{lineObject.GetPath()} <Scrollbar>");
}
