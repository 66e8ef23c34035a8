using Honghuang.Rules.Economy;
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
        var answer = await Change(CharacterPurchase.Keys, stored => CharacterPurchase.Buy(stored, rows, 技能个数, Services.Random));
        return answer.Value.Name;
    }
}
