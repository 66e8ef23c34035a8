using Honghuang.Rules.Player;

namespace Honghuang.Game.Player;

// The write the rewards, the merge and the shop use to add a character.
public sealed partial class MainData
{
    /// <summary>
    /// Appends a character entry to the owned-character list; the record follows the write. Completes with true when it was written to the cloud. A name or skill text that would break the
    /// list is refused before anything is written.
    /// </summary>
    public async Task<bool> 添加人物(string name, string skill)
    {
        string entry = CharacterEntry.Format(name, skill);
        bool toCloud = PlayerStore.UsesCloud(PlayerKeys.已拥有人物);
        await PlayerStore.UpdateAsync(PlayerKeys.已拥有人物, list => list + entry);
        return toCloud;
    }
}
