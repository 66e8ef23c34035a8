namespace Honghuang.Game.Player;

// The two writes the rewards, the merge and the shop use: a new character, new skills in the bag.
public sealed partial class MainData
{
    /// <summary>
    /// Appends a character entry to the owned-character list and refreshes the record from the store.
    /// Completes with true when it was written to the cloud. A name or skill text that would break the
    /// list is refused before anything is written.
    /// </summary>
    public async Task<bool> 添加人物(string name, string skill)
    {
        string entry = CharacterEntry.Format(name, skill);
        bool toCloud = PlayerStore.UsesCloud(PlayerKeys.已拥有人物);
        await PlayerStore.UpdateAsync(PlayerKeys.已拥有人物, list => list + entry);
        Record.已拥有人物 = await GetStringDateFromPlayPrefabsAsync(PlayerKeys.已拥有人物);
        return toCloud;
    }

    /// <summary>Adds each skill the bag lacks (once), writes the bag and completes with its identifier list text.</summary>
    public async Task<string> 添加技能到背包(IEnumerable<int> index)
    {
        var bag = Record.已拥有技能;
        foreach (int id in index)
            if (!bag.Contains(id)) bag.Add(id);
        return await WriteBag(bag);
    }

    /// <summary>Adds one skill unless the bag holds it; completes with the bag's identifier list text.</summary>
    public async Task<string> 添加技能到背包(int index)
    {
        var bag = Record.已拥有技能;
        if (bag.Contains(index)) return IdentifierText.FormatIdentifierList(bag);
        bag.Add(index);
        return await WriteBag(bag);
    }

    private async Task<string> WriteBag(List<int> bag)
    {
        string text = IdentifierText.FormatIdentifierList(bag);
        await PlayerStore.SetStringAsync(PlayerKeys.已拥有技能, text);
        return text;
    }
}
