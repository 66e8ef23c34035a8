/*
 * Opens the embedded store in a temporary folder, logs a player in and sends it requests it must
 * turn down. One test writes directly to each earned key and expects a Forbidden failure; the
 * other submits run results that are wrong in one respect and expects a refusal. Both read the
 * stored value before and after, since a refusal that still changed it would be no protection.
 * xUnit runs InitializeAsync and DisposeAsync around each case, so no case sees another's account
 * or runs.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Game.Cloud;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;

namespace Honghuang.Desktop.Tests;

/// <summary>
/// The store in the data folder as the game opens it plays by the server's rule book: what a player earns is only the
/// game's operations' to change, and a run is paid only as its replay from the store's seed bears out.
/// </summary>
public sealed class EmbeddedStoreTrustTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("honghuang-trust-").FullName;
    private CloudServices services = null!;
    private ICloudSession player = null!;

    private sealed class TypesName(string name) : INicknamePrompt
    {
        /// <summary>
        /// A null from tryName means the name was taken; any text is a refusal, and the prompt then
        /// reports false without trying another name.
        /// </summary>
        public async Task<bool> AskAsync(string suggestion, Func<string, Task<string?>> tryName) => await tryName(name) == null;
    }

    public async Task InitializeAsync()
    {
        services = new CloudServices(folder, new CloudSettings(), AssetRoot());
        // Set before the login, which may ask for a nickname; the session is read only after it.
        services.Connection.Account.NicknamePrompt = new TypesName("哪吒");
        await services.Connection.Account.OneTapLoginAsync();
        player = services.Connection.Account.Session!;
    }

    public async Task DisposeAsync()
    {
        await services.DisposeAsync();
        // Pooled connections can keep the database file open after the services are gone, which on
        // Windows blocks the deletion. A folder that still cannot be deleted is left behind and
        // does not fail the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static Dictionary<string, string> Fields(params (string Key, string Value)[] pairs) => pairs.ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// Takes the last record found for the key, or null when there is none.
    /// </summary>
    private async Task<string?> ValueAsync(string key)
    {
        var found = await player.FindAsync("PlayerData", Fields(("key", key)));
        return found.Count == 0 ? null : found[^1].Fields["value"];
    }

    public static TheoryData<string> EarnedKeys => [.. PlayerKeys.Earned];

    [Theory]
    [MemberData(nameof(EarnedKeys))]
    public async Task APlayersOwnWriteOfAnEarnedValueIsRefused(string key)
    {
        var before = await ValueAsync(key);

        var refused = await Assert.ThrowsAsync<CloudException>(() => player.WritePlayerValuesAsync(Fields((key, "999999"))));

        Assert.Equal(CloudFailure.Forbidden, refused.Failure);
        Assert.Equal(before, await ValueAsync(key));
    }

    [Theory]
    [InlineData("a run id never issued")]
    [InlineData("a result paid twice")]
    [InlineData("a redraw never paid for")]
    public async Task ARunsResultTheStoreCannotBearOutPaysNothing(string forgery)
    {
        var started = await player.RunOperationAsync(new PlayerOperation(OperationNames.RunStart, Fields(("dungeon", RunDungeon.Daily))));
        string runId = started.Answer["runId"];
        var result = Fields(("runId", runId), ("picks", ""), ("redraws", ""), ("revives", "0"), ("gaveUp", "false"), ("hero", "哪吒"));
        var stages = Honghuang.Rules.Tables.RuleTableLoader.Load(new Honghuang.Engine.Resources.ResourceLoader(AssetRoot()));
        int seed = int.Parse(started.Answer["seed"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        // Plays the run here from the store's own seed and the same rule tables, taking the first
        // offer each time, or -1 when there is none. The choices then fit the run, which leaves
        // the forgery as the reason to refuse. The redraw case asks for one redraw at draft 0 and
        // none later.
        var (_, choices) = new RunReplay(stages).Play(stages.关卡副本1, seed, [],
            draft => forgery == "a redraw never paid for" && draft == 0 ? 1 : 0, (_, offers) => offers.Count == 0 ? -1 : offers[0], _ => false);
        // Each number is followed by a comma, so 3 and 7 become "3,7," and an empty list becomes
        // an empty string.
        result["picks"] = string.Concat(choices.Picks.Select(p => p + ","));
        result["redraws"] = string.Concat(choices.Redraws.Select(r => r + ","));
        result["gaveUp"] = choices.GaveUp ? "true" : "false";
        // The redraw case needs no branch, as its forgery is already among the choices.
        switch (forgery)
        {
            case "a run id never issued":
                result["runId"] = CloudSecrets.NewObjectId();
                break;
            case "a result paid twice":
                // The first submission must be accepted; this also shows that an honest result
                // built this way passes.
                Assert.Null((await player.RunOperationAsync(new PlayerOperation(OperationNames.RunResult, result))).Refusal);
                break;
        }
        // Read after the switch, because the accepted first result may itself have changed the
        // balance.
        var stones = await ValueAsync(PlayerKeys.灵石);

        var answer = await player.RunOperationAsync(new PlayerOperation(OperationNames.RunResult, result));

        Assert.NotNull(answer.Refusal);
        Assert.Equal(stones, await ValueAsync(PlayerKeys.灵石));
    }

    private static string AssetRoot([CallerFilePath] string here = "")
    {
        for (var dir = new FileInfo(here).Directory; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no Honghuang.slnx above " + here);
    }
}
