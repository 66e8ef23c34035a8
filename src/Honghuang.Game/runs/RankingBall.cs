using Honghuang.Rules.Runs;
using System.Globalization;
using System.Numerics;
using System.Text;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;

namespace Honghuang.Game.Runs;

/// <summary>
/// A fighter's damage ranking: one line per skill the fighter carries (two skills of one name are two lines,
/// each named with its owner), redrawn every battle tick in damage order with the damage and its share of the
/// total in columns of their own and a bar filled by that share. The panel's children are its lines, in creation
/// order; its height follows them, so a scroll view around it can show the ones below.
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
    /// <summary>What each line calls its skill: the name, with the owner beside it where two skills share it.</summary>
    private readonly Dictionary<skillProperty, string> shownNames = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds a line for every skill of the record; a new stage's first line starts the list at its top.</summary>
    public void CreateNewLine(Dictionary<int, skillProperty> record)
    {
        if (line == null) throw new MissingSceneObjectException($"{GameObject.GetPath()} <{nameof(RankingBall)}.{nameof(line)}>");
        if (LiveLines() == 0)
        {
            shownNames.Clear();
            GameObject.LocalPosition = GameObject.LocalPosition with { Y = 0 };
        }
        foreach (var entry in record.Values)
        {
            if (shownNames.ContainsKey(entry)) continue;
            shownNames[entry] = ShownName(entry, record);
            int index = LiveLines();
            var copy = line.Instantiate(GameObject);
            // No layout groups in our scenes: lines stack downward from the template's place.
            copy.LocalPosition = line.LocalPosition + new Vector3(0, index * line.Height, 0);
            FirstText(copy).Value = shownNames[entry];
            Bar(copy).Size = 0;
        }
        foreach (var child in GameObject.Children) child.LocalScale = Vector3.One;
        GameObject.Height = Math.Max(GameObject.Parent?.Height ?? 0, LiveLines() * line.Height);
    }

    private int LiveLines()
    {
        int n = 0;
        foreach (var child in GameObject.Children)
            if (!child.IsDestroyed) n++;
        return n;
    }

    /// <summary>The skill's name; where another skill of the record has the same one, the mark that tells them apart.</summary>
    private string ShownName(skillProperty entry, Dictionary<int, skillProperty> record)
    {
        bool shared = false;
        foreach (var other in record.Values)
            shared |= !ReferenceEquals(other, entry) && other.技能名字 == entry.技能名字;
        if (!shared) return entry.技能名字;
        var rows = Eventsys?.GetComponent<MainGameStart>()?.效果表列表单.效果表列表集;
        string label = rows != null ? Ui.SkillNames.Label(rows, entry.技能编号) : "";
        return label.Length > 0 && label != entry.技能名字 ? label : entry.技能名字 + "·" + entry.技能编号.ToString(CultureInfo.InvariantCulture);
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
            views[k].Show(shownNames.TryGetValue(entry, out var shownName) ? shownName : entry.技能名字, entry.伤害累计, share);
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
    /// The damage as it is read at a glance ("2038", "35.2万") into <paramref name="buffer"/>; returns its length.
    /// Damage and share once shared one text ("2038,100.0%"), which read as one number; they have a column each.
    /// </summary>
    internal static int FormatDamage(float damage, Span<char> buffer) => Ui.ReadableNumber.Format(damage, buffer);

    /// <summary>The share to one decimal and "%" ("45.7%").</summary>
    internal static int FormatShare(float share, Span<char> buffer)
    {
        share.TryFormat(buffer, out int length, "F1", CultureInfo.InvariantCulture);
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
            views.Add(new RankingLineView(child, FirstText(child), NameText(child), Bar(child), ShareText(child)));
    }

    private static Text FirstText(GameObject lineObject) =>
        lineObject.GetComponentInChildren<Text>() ?? throw new MissingSceneObjectException($"{lineObject.GetPath()} <Text>");

    private static Text NameText(GameObject lineObject)
    {
        var nameObject = lineObject.GetChild(1);
        return nameObject.GetComponentInChildren<Text>() ?? throw new MissingSceneObjectException($"{nameObject.GetPath()} <Text>");
    }

    /// <summary>The share column, child 3 (a line without one shows the damage alone).</summary>
    private static Text? ShareText(GameObject lineObject) =>
        lineObject.Children.Count > 3 ? lineObject.GetChild(3).GetComponentInChildren<Text>() : null;

    private static Scrollbar Bar(GameObject lineObject) =>
        lineObject.GetComponentInChildren<Scrollbar>() ?? throw new MissingSceneObjectException($"{lineObject.GetPath()} <Scrollbar>");
}
