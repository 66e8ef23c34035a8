/*
 * Tests administrative changes by making them through Admin and reading the outcome through Store,
 * so that each is judged by what callers get. Objects are put in place first, then the change is
 * made, then the fields are compared whole or the failure kind is checked. A few steps go to
 * Storage directly, to reopen it as a restart would or to remove what the store relies on. The
 * class is abstract, so the tests run through classes derived from it.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Store;

// The settings object, the shop catalogue, the arena ranking and the accounts, as administrators change them.
public abstract partial class CloudStoreContract
{
    /// <summary>
    /// Asks by the configured id, and gives an empty list when the settings object is gone.
    /// </summary>
    private Task<IReadOnlyList<CloudObject>> SettingsAsync(CloudCaller caller) =>
        Store.FindAsync(caller, "worldmessage", Fields(("objectId", Options.SettingsObjectId)));

    [Fact]
    public async Task ANewStoreServesAtOnceWithThisBuildsSettings()
    {
        var player = await NewPlayerAsync("姜子牙");

        var settings = Assert.Single(await SettingsAsync(player));
        // The fields are compared as a whole, so an extra or missing setting fails too.
        Assert.Equal(Fields(("vesion", "1.3.5"), ("GameState", "true"), ("Compositeprobability", "50")), settings.Fields);
    }

    [Fact]
    public async Task SettingsChangeAndSurviveARestartWithoutBeingSeededAgain()
    {
        await Admin.SetVersionAsync("1.4.0");
        await Admin.SetServiceStateAsync(false);
        await Admin.SetMergeProbabilityAsync(35);
        // One above a full hundred per cent is refused, and the 35 set before must still stand
        // after the restart.
        Assert.Equal(CloudFailure.BadRequest, await FailureOf(() => Admin.SetMergeProbabilityAsync(101)));

        await using var reopened = await ReopenStorageAsync();
        var restarted = new CloudStore(reopened, Options);
        // This is the step that seeds a new store; here it meets settings already stored and must
        // leave them alone.
        await restarted.InitializeAsync();
        var grant = await restarted.CreateAccountAsync(CloudSecrets.NewSecret(), "杨戬");

        // Asked without a filter on the id, so a second settings object made by the restart would
        // fail Single.
        var settings = Assert.Single(await restarted.FindAsync(await restarted.AuthenticateAsync(grant.SessionToken), "worldmessage", Fields()));
        Assert.Equal(Fields(("vesion", "1.4.0"), ("GameState", "false"), ("Compositeprobability", "35")), settings.Fields);
    }

    [Fact]
    public async Task MissingSettingsAreFoundAsNothingAndTheAdministrationMakesThemAgain()
    {
        var admin = await NewAdminAsync();
        // Deleted in the storage beneath the store, to leave the store running without its
        // settings.
        await Storage.DeleteAsync(CloudClasses.WorldMessage, Options.SettingsObjectId, null, default);
        Assert.Empty(await SettingsAsync(admin));

        // Only the state is given; the version and probability come back as the build's defaults,
        // 1.3.5 and 50, as the check below shows.
        await Admin.SetServiceStateAsync(false);

        Assert.Equal(Fields(("vesion", "1.3.5"), ("GameState", "false"), ("Compositeprobability", "50")), Assert.Single(await SettingsAsync(admin)).Fields);
    }

    [Fact]
    public async Task TheArenaResetRenumbersTheHeldRanksAndFillsTheRestInOneGo()
    {
        var admin = await NewAdminAsync();
        var holder = await NewPlayerAsync("闻仲");
        // Of the two ranks put here only this one has an autor. The reset brings it from 8 to 1,
        // ahead of the one at 3; it keeps its autor, while name, skill and username become the
        // defaults.
        await PutAsync("PVP", Fields(("ranking", "8"), ("name", "九龙"), ("skill", "1,2"), ("username", "闻仲"), ("autor", holder.UserId)));
        await PutAsync("PVP", Fields(("ranking", "3"), ("name", "雷震"), ("skill", "4"), ("username", "雷震子")));

        Assert.Equal(4999, await Admin.ResetArenaAsync());
        // A second reset finds a full ladder and must neither add ranks nor lose the holder.
        Assert.Equal(4999, await Admin.ResetArenaAsync());

        var first = Assert.Single(await Store.FindAsync(holder, "PVP", Fields(("ranking", "1"))));
        Assert.Equal(Fields(("ranking", "1"), ("name", "太清元神1"), ("skill", CloudAdministration.DefaultOpponentSkill), ("username", "洪荒生灵"),
            ("autor", holder.UserId)), first.Fields);
        Assert.Equal("太清元神2", Assert.Single(await Store.FindAsync(holder, "PVP", Fields(("ranking", "2")))).Fields["name"]);
        var last = Assert.Single(await Store.FindAsync(holder, "PVP", Fields(("ranking", "4999"))));
        // The bottom rank holds the ladder's weakest opponent; the uniform reset gives it the default opponent again.
        Assert.Equal(Fields(("ranking", "4999"), ("name", "太清元神4999"), ("skill", ArenaLadder.Skill(4999)), ("username", "洪荒生灵")),
            last.Fields);
        // The ladder ends at 4999, so the reset must not write one rank too many.
        Assert.Empty(await Store.FindAsync(holder, "PVP", Fields(("ranking", "5000"))));
        Assert.Equal(4999, await Admin.ResetArenaAsync(uniform: true));
        Assert.Equal(CloudAdministration.DefaultOpponentSkill,
            Assert.Single(await Store.FindAsync(holder, "PVP", Fields(("ranking", "4999")))).Fields["skill"]);
    }

    [Fact]
    public async Task TwoRanksExchangeTheirHoldersInOneRewriteButNeverShareOne()
    {
        var admin = await NewAdminAsync();
        var a = await PutAsync("PVP", Fields(("ranking", "1"), ("autor", "aaaa")));
        var b = await PutAsync("PVP", Fields(("ranking", "2"), ("autor", "bbbb")));

        // An autor may hold one rank only. Written one after the other, the first update would
        // leave "bbbb" on both ranks and be refused, so both go into one rewrite that is judged by
        // its end state.
        await Store.RewriteArenaAsync(_ => [ObjectWrite.Update(a, new Dictionary<string, string?> { ["autor"] = "bbbb" }),
            ObjectWrite.Update(b, new Dictionary<string, string?> { ["autor"] = "aaaa" })], CancellationToken.None);

        Assert.Equal("bbbb", Assert.Single(await Store.FindAsync(admin, "PVP", Fields(("ranking", "1")))).Fields["autor"]);
        // After the exchange "bbbb" holds rank 1, so giving it rank 2 as well is a conflict.
        Assert.Equal(CloudFailure.Conflict, await FailureOf(() => SetAsync("PVP", b, Fields(("autor", "bbbb")))));
        // Rank 2 is already there, and a ranking cannot occur twice.
        Assert.Equal(CloudFailure.Conflict, await FailureOf(() => PutAsync("PVP", Fields(("ranking", "2")))));
    }

    [Fact]
    public async Task AShopImportReplacesTheCatalogue()
    {
        var admin = await NewAdminAsync();
        // Must be gone afterwards, which shows that the import replaces and does not add.
        await PutAsync("Shoop", Fields(("ShoopName", "旧货")));
        // The second line tests the reader: a cost of 30 digits, too large for a 64-bit integer,
        // and a quoted description with a comma inside.
        var csv = "ShoopName,ShoopCount,ShoopCost,ShoopCostValue,ShoopDescript\n万能卷,5,灵石,100,合成用\n随机技能,3,洪荒碎片,123456789012345678901234567890,\"三个, 随机\"\n";

        await Admin.ImportShopAsync(ShopCatalogueCsv.Read(new StringReader(csv), "shop.csv", Options.MaxValueLength));

        var lines = await Store.FindAsync(admin, "Shoop", Fields());
        // The order is checked as well: the catalogue comes back in the order of the CSV lines.
        Assert.Equal(["万能卷", "随机技能"], lines.Select(l => l.Fields["ShoopName"]));
        Assert.Equal("三个, 随机", lines[1].Fields["ShoopDescript"]);
        Assert.Equal("100", Assert.Single(await Store.FindAsync(admin, "Shoop", Fields(("ShoopCost", "灵石")))).Fields["ShoopCostValue"]);
    }

    [Fact]
    public async Task AccountsAreListedAndMadeAdministrators()
    {
        // The only account made in this test, as Single needs a list of exactly one.
        var player = await NewPlayerAsync("殷郊");
        Assert.False(Assert.Single(await Admin.ListAccountsAsync()).IsAdmin);

        await Admin.MakeAdminAsync(player.UserId);

        Assert.True(Assert.Single(await Admin.ListAccountsAsync()).IsAdmin);
        // A freshly made id belongs to no account, and the call must say so instead of creating
        // one.
        Assert.Equal(CloudFailure.NotFound, await FailureOf(() => Admin.MakeAdminAsync(CloudSecrets.NewObjectId())));
    }
}
