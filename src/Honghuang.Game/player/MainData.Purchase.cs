using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Player;

// The character the shop sells: built around one owner of the skill catalogue.
public sealed partial class MainData
{
    /// <summary>
    /// Adds a character carrying every skill of a randomly drawn owner, topped up with random skills to at
    /// least <paramref name="技能个数"/>; completes with its name, the owner followed by "虚影".
    /// </summary>
    public async Task<string> 商店购买人物(int 技能个数)
    {
        var rows = GameObject.RequireComponent<MainGameStart>().效果表列表单.效果表列表集;
        int n = rows.Count;
        if (n < 4) throw new InvalidOperationException($"the effect table has {n} rows; a bought character needs at least 4");
        var random = Services.Random;
        string owner = rows[random.Range(2, n - 1)].主人;
        var skills = new List<int>();
        for (int i = 0; i < n; i++)
            if (rows[i].主人 == owner) skills.Add(i);
        while (skills.Count < 技能个数) skills.Add(random.Range(2, n - 1));
        string name = owner + "虚影";
        await 添加人物(name, IdentifierText.FormatSkillList(skills));
        return name;
    }
}
