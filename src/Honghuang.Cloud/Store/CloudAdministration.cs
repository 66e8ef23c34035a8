using System.Globalization;
using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

/// <summary>
/// What only an administrator does, straight on the database and never over the players' interface: the server
/// settings, the shop catalogue, the arena reset and the account list.
/// </summary>
public sealed class CloudAdministration(CloudStore store)
{
    /// <summary>Ranks 1 to this − 1 have objects; a player without a rank counts as this.</summary>
    public const int PVPMax = 5000;

    public const string DefaultOpponentName = "太清元神";
    public const string DefaultOpponentUsername = "洪荒生灵";
    public const string DefaultOpponentSkill = "2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39,40 ";

    private readonly ICloudStorage storage = store.Storage;

    public Task SetVersionAsync(string version, CancellationToken cancel = default) =>
        string.IsNullOrWhiteSpace(version) || version.Length > 32
            ? throw new CloudException(CloudFailure.BadRequest, "版本号须是1到32个字符")
            : SetSettingAsync("vesion", version, cancel);

    public Task SetServiceStateAsync(bool inService, CancellationToken cancel = default) =>
        SetSettingAsync("GameState", inService ? "true" : "false", cancel);

    public Task SetMergeProbabilityAsync(int percent, CancellationToken cancel = default) =>
        percent is < 0 or > 100
            ? throw new CloudException(CloudFailure.BadRequest, "合成概率须在0到100之间")
            : SetSettingAsync("Compositeprobability", percent.ToString(CultureInfo.InvariantCulture), cancel);

    /// <summary>Replaces the whole shop catalogue with these lines, in one transaction.</summary>
    public Task ImportShopAsync(IReadOnlyList<IReadOnlyDictionary<string, string>> lines, CancellationToken cancel = default) =>
        storage.RewriteClassAsync(CloudClasses.Shoop, existing =>
            existing.Select(o => ObjectWrite.Delete(o.ObjectId))
                .Concat(ShopInserts(lines).Select(w => w.Write))
                .ToList(), cancel);

    /// <summary>Whether the shop has any goods to sell.</summary>
    public async Task<bool> HasShopAsync(CancellationToken cancel = default) =>
        (await storage.FindAsync(CloudClasses.Shoop, [], 1, cancel).ConfigureAwait(false)).Count > 0;

    /// <summary>What a new store starts with besides the settings object: the ranking reset and <paramref name="shop"/> as its shop.</summary>
    public static IEnumerable<(CloudClass Class, ObjectWrite Write)> NewStoreSeed(IEnumerable<IReadOnlyDictionary<string, string>> shop) =>
        DefaultRanking().Concat(ShopInserts(shop));

    /// <summary>Catalogue lines as new "Shoop" objects.</summary>
    public static IEnumerable<(CloudClass Class, ObjectWrite Write)> ShopInserts(IEnumerable<IReadOnlyDictionary<string, string>> lines) =>
        lines.Select(line => (CloudClasses.Shoop,
            ObjectWrite.Insert(CloudSecrets.NewObjectId(), line.ToDictionary(f => f.Key, f => (string?)f.Value))));

    /// <summary>
    /// Renumbers the stored ranks 1, 2, … as default opponents (holders keep the renumbered rank of their object) and
    /// fills every rank up to <see cref="PVPMax"/> − 1, all in one transaction. The opponents climb the
    /// <see cref="ArenaLadder"/>; <paramref name="uniform"/> gives every rank the full default opponent instead.
    /// </summary>
    public async Task<int> ResetArenaAsync(bool uniform = false, CancellationToken cancel = default)
    {
        var written = 0;
        await store.RewriteArenaAsync(existing =>
        {
            var writes = new List<ObjectWrite>(Math.Max(existing.Count, PVPMax - 1));
            for (var k = 1; k <= existing.Count; k++)
                writes.Add(ObjectWrite.Update(existing[k - 1].ObjectId, DefaultOpponent(DefaultOpponentName + k.ToString(CultureInfo.InvariantCulture), k, uniform)));
            for (var rank = existing.Count + 1; rank < PVPMax; rank++)
                writes.Add(ObjectWrite.Insert(CloudSecrets.NewObjectId(), DefaultOpponent(DefaultOpponentName, rank, uniform)));
            written = writes.Count;
            return writes;
        }, cancel).ConfigureAwait(false);
        return written;
    }

    /// <summary>The ranking as a reset over no objects leaves it: ranks 1 to <see cref="PVPMax"/> − 1 held by the ladder's default opponents.</summary>
    public static IEnumerable<(CloudClass Class, ObjectWrite Write)> DefaultRanking()
    {
        for (var rank = 1; rank < PVPMax; rank++)
            yield return (CloudClasses.Pvp, ObjectWrite.Insert(CloudSecrets.NewObjectId(), DefaultOpponent(DefaultOpponentName, rank, uniform: false)));
    }

    public Task<IReadOnlyList<AccountRecord>> ListAccountsAsync(CancellationToken cancel = default) => storage.ListAccountsAsync(cancel);

    /// <summary>Writes a player's values, the earned ones included, in one transaction (moving a player's data in, repairs).</summary>
    public async Task SetPlayerValuesAsync(string userId, IReadOnlyDictionary<string, string> values, CancellationToken cancel = default)
    {
        if (await storage.FindAccountAsync(userId, cancel).ConfigureAwait(false) is null)
            throw new CloudException(CloudFailure.NotFound, $"没有账号{userId}");
        await store.WritePlayerValuesAsAdministratorAsync(userId, values, cancel).ConfigureAwait(false);
    }

    public async Task MakeAdminAsync(string userId, CancellationToken cancel = default)
    {
        if (!await storage.SetAdminAsync(userId, true, cancel).ConfigureAwait(false))
            throw new CloudException(CloudFailure.NotFound, $"没有账号{userId}");
    }

    private static Dictionary<string, string?> DefaultOpponent(string name, int rank, bool uniform) => new()
    {
        ["name"] = name,
        ["ranking"] = rank.ToString(CultureInfo.InvariantCulture),
        ["skill"] = uniform ? DefaultOpponentSkill : ArenaLadder.Skill(rank),
        ["username"] = DefaultOpponentUsername,
    };

    // Writes one field of the settings object; a settings object that went missing is made again around it.
    private Task SetSettingAsync(string field, string value, CancellationToken cancel)
    {
        var id = store.Options.SettingsObjectId;
        return storage.RewriteClassAsync(CloudClasses.WorldMessage, existing =>
            existing.Any(o => o.ObjectId == id)
                ? [ObjectWrite.Update(id, new Dictionary<string, string?> { [field] = value })]
                : [ObjectWrite.Insert(id, new Dictionary<string, string?>
                {
                    ["vesion"] = store.Options.BuildVersion,
                    ["GameState"] = "true",
                    ["Compositeprobability"] = store.Options.MergeProbability.ToString(CultureInfo.InvariantCulture),
                    [field] = value,
                })], cancel);
    }
}
