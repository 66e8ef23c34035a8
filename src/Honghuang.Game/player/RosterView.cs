using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Player;

/// <summary>
/// Drawing the roster's scene objects, shared by the main menu and the battle scene's copy: a page of six
/// character cards, a slot area with its skill strip, and the page number text.
/// </summary>
public static class RosterView
{
    public const int PageSize = 6;
    public const string EmptySlotText = "此处为添加栏";
    /// <summary>The merge result slot before a merge, or once its character is taken out.</summary>
    public const string EmptyResultText = "合成结果";

    /// <summary>The page number a page text holds; one that is not a number is an error naming the text.</summary>
    public static int ReadPage(Text? pageText, string field)
    {
        var text = pageText ?? throw new MissingSceneObjectException("<" + field + ">");
        if (!int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int page))
            throw new PlayerDataFormatException($"page text {PlayerDataFormatException.Quote(text.Value)} of {text.GameObject.GetPath()} is not a number");
        return page;
    }

    /// <summary>The roster position of a card on a page: card + 6 × page − 6.</summary>
    public static int Position(int card, int page) => card + PageSize * page - PageSize;

    /// <summary>The entry at a position; outside the list it is an error and nothing has changed.</summary>
    public static string EntryAt(IReadOnlyList<string> entries, int position)
    {
        if (position < 0 || position >= entries.Count)
            throw new ArgumentOutOfRangeException(nameof(position), position,
                $"roster position {position} outside the owned characters ({entries.Count})");
        return entries[position];
    }

    /// <summary>"name\r\n战力\r\npower".</summary>
    public static string CardLabel(string name, string power) => name + "\r\n战力\r\n" + power;

    /// <summary>
    /// Hides every card and its marker, then writes and shows one card per entry of the page. A card whose
    /// label already holds the name is not rewritten.
    /// </summary>
    public static void DrawCards(GameObject content, IReadOnlyList<string> entries, int page,
        Func<string, string> powerOf, Func<int, bool>? markedAt = null)
    {
        int first = PageSize * page - PageSize;
        int count = first < 0 ? 0 : Math.Clamp(entries.Count - first, 0, PageSize);
        foreach (var card in content.Children)
        {
            card.SetActive(false);
            if (card.Children.Count > 1) card.GetChild(1).SetActive(false);
        }
        for (int k = 0; k < count && k < content.Children.Count; k++)
        {
            var card = content.GetChild(k);
            string entry = entries[first + k];
            string name = CharacterEntry.GetName(entry);
            var label = FirstText(card.GetChild(0));
            if (!label.Value.Contains(name, StringComparison.Ordinal)) label.Value = CardLabel(name, powerOf(entry));
            if (markedAt != null && markedAt(first + k)) card.GetChild(1).SetActive(true);
            card.SetActive(true);
        }
    }

    /// <summary>
    /// The skill strip: its first child's first child holds one child per skill, whose first child's first
    /// child is the name text. Every entry is hidden, then one shown per skill.
    /// </summary>
    public static void DrawStrip(GameObject strip, IReadOnlyList<int> skills, Func<int, string> nameOf)
    {
        var holder = strip.GetChild(0).GetChild(0);
        foreach (var entry in holder.Children) entry.SetActive(false);
        for (int k = 0; k < skills.Count && k < holder.Children.Count; k++)
        {
            var entry = holder.GetChild(k);
            FirstText(entry.GetChild(0).GetChild(0)).Value = nameOf(skills[k]);
            entry.SetActive(true);
        }
        strip.GetChild(0).GetComponent<Ui.Looks.SkillStripScroll>()?.Showing(skills);
    }

    public static void HideStrip(GameObject strip)
    {
        foreach (var entry in strip.GetChild(0).GetChild(0).Children) entry.SetActive(false);
        strip.GetChild(0).GetComponent<Ui.Looks.SkillStripScroll>()?.Showing([]);
    }

    public static Text FirstText(GameObject holder) =>
        holder.GetComponent<Text>() ?? holder.GetComponentInChildren<Text>()
        ?? throw new MissingSceneObjectException($"{holder.GetPath()} <Text>");

    public static void Clear(QiulityUpData slot)
    {
        slot.姓名 = "";
        slot.战力 = "";
        slot.序列号 = -1;
        slot.技能列表 = new List<int>();
    }
}
