/*
 * Extension methods that seed a RunWorld with characters or skills and read back stored values and
 * texts. The stored text is built with CharacterEntry and IdentifierText, so a test need not spell
 * the format, and it goes to the store and the record together because the two must agree.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Tests.Runs;

namespace Honghuang.Game.Tests.Menus;

/// <summary>Puts a player's characters and skills into the store and the record alike, as a reload would.</summary>
internal static class MenuSeed
{
    public static void Characters(this RunWorld w, params (string Name, int[] Skills)[] characters)
    {
        string text = string.Concat(characters.Select(c => CharacterEntry.Format(c.Name, IdentifierText.FormatSkillList(c.Skills))));
        w.Services.Store.SetString(PlayerKeys.已拥有人物, text);
        // Splitting and joining again leaves the entries with nothing added between them.
        w.Record.Apply("已拥有人物", string.Concat(CharacterEntry.SplitList(text)));
    }

    /// <summary>Characters named 甲, 乙, 丙 … each with skills 2 and 3.</summary>
    public static void Characters(this RunWorld w, int count) =>
        w.Characters(Enumerable.Range(0, count).Select(i => (Name(i), new[] { 2, 3 })).ToArray());

    /// <summary>
    /// Holds twenty names, so i runs from 0 to 19 and a seeded count above 20 throws.
    /// </summary>
    public static string Name(int i) => "甲乙丙丁戊己庚辛壬癸子丑寅卯辰巳午未申酉"[i].ToString();

    /// <summary>
    /// Without equipped skills an empty list is written, which also clears an earlier selection.
    /// </summary>
    public static void Bag(this RunWorld w, IEnumerable<int> skills, IEnumerable<int>? equipped = null)
    {
        var bag = skills.ToList();
        var on = (equipped ?? []).ToList();
        w.Services.Store.SetString(PlayerKeys.已拥有技能, IdentifierText.FormatIdentifierList(bag));
        w.Services.Store.SetString(PlayerKeys.已激活技能, IdentifierText.FormatIdentifierList(on));
        w.Record.Apply("已拥有技能", Honghuang.Rules.Player.IdentifierText.FormatIdentifierList(bag));
        w.Record.Apply("已激活技能", Honghuang.Rules.Player.IdentifierText.FormatIdentifierList(on));
    }

    public static string Stored(this RunWorld w, string key) => w.Services.Store.GetString(key, "");

    /// <summary>
    /// A Text on the object itself wins over one further down.
    /// </summary>
    public static Text TextAt(this Engine.Scene.GameObject o, string path) =>
        o.Child(path).GetComponent<Text>() ?? o.Child(path).GetComponentInChildren<Text>()!;
}
