using Honghuang.Rules.Player;

namespace Honghuang.Game.Player;

// Reading the player's texts: every other part of the game gets lists and names through these.
public sealed partial class MainData
{
    /// <summary>The value under the key in the player store, "" when missing.</summary>
    public Task<string> GetStringAsync(string key) => PlayerStore.GetStringAsync(key);

    /// <summary>The value under the key split into character entries.</summary>
    public async Task<List<string>> GetStringDateFromPlayPrefabsAsync(string key) =>
        CharacterEntry.SplitList(await GetStringAsync(key));

    /// <summary>The value under the key read as an identifier list.</summary>
    public async Task<List<int>> GetIntDateFromPlayPrefabsAsync(string key) =>
        IdentifierText.ParseIdentifierList(await GetStringAsync(key));

    /// <summary>The text read as a skill-list text; works on a whole character entry too.</summary>
    public List<int> GetSkillListFromString(string text) => IdentifierText.ParseSkillList(text);

    public string GetName(string bagstr) => CharacterEntry.GetName(bagstr);

    public string GetSkillStr(string bagstr) => CharacterEntry.GetSkillStr(bagstr);
}
