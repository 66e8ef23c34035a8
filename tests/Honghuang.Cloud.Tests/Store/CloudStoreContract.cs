/*
 * Checks CloudStore against a real storage engine, so that engines can be swapped without changing
 * what callers see. Before each test InitializeAsync takes an empty database from the subclass and
 * builds Store over it; the tests in all parts of the class share that Store, its Storage and the
 * Options. Accounts come from NewPlayerAsync and NewAdminAsync, which go through the public
 * account calls, while PutAsync and SetAsync write past the store to prepare what callers may not
 * write. FailureOf turns an expected CloudException into its CloudFailure, so a refusal can be
 * compared like a value.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Store;

/// <summary>
/// What every storage engine must answer the same way: accounts, sessions, the classes and who may touch them.
/// One subclass per engine supplies a fresh, empty database.
/// </summary>
public abstract partial class CloudStoreContract : IAsyncLifetime
{
    /// <summary>
    /// Unset until InitializeAsync has run, so neither a constructor nor a field initializer may
    /// use it.
    /// </summary>
    private ICloudStorage storage = null!;

    /// <summary>
    /// Has no arena referee; arena tests that need a settled battle build their own store over
    /// Storage.
    /// </summary>
    protected CloudStore Store { get; private set; } = null!;

    /// <summary>The database under <see cref="Store"/>, for a second store over it (another referee, another server).</summary>
    protected ICloudStorage Storage => storage;

    /// <summary>
    /// Made anew at each access, so it follows whatever Store is current.
    /// </summary>
    protected CloudAdministration Admin => new(Store);

    // Room for every overlapping claim of the arena tests to wait its turn at the replay gate.
    protected CloudStoreOptions Options { get; } = new() { MaxFindResults = 5, MaxQueuedReplays = 100 };

    /// <summary>A new empty database of the engine under test.</summary>
    protected abstract Task<ICloudStorage> CreateStorageAsync();

    /// <summary>The same database opened again, as after a restart.</summary>
    protected abstract Task<ICloudStorage> ReopenStorageAsync();

    /// <summary>
    /// xUnit makes a new instance of the class for each test and awaits this first, so no test sees
    /// another's accounts or objects.
    /// </summary>
    public async Task InitializeAsync()
    {
        storage = await CreateStorageAsync();
        Store = new CloudStore(storage, Options);
        // Must come before any other call on the store. Afterwards the database already holds one
        // "worldmessage" object, which the session test below counts on.
        await Store.InitializeAsync();
    }

    public async Task DisposeAsync() => await storage.DisposeAsync();

    /// <summary>
    /// A field given twice throws, so two values for one key need two CreateAsync calls.
    /// </summary>
    protected static Dictionary<string, string> Fields(params (string Field, string Value)[] fields) => fields.ToDictionary(f => f.Field, f => f.Value);

    /// <summary>
    /// The secret is not returned, so a test that needs a second session must create the account
    /// itself. The nickname must be valid and not yet taken.
    /// </summary>
    protected async Task<CloudCaller> NewPlayerAsync(string nickname)
    {
        var grant = await Store.CreateAccountAsync(CloudSecrets.NewSecret(), nickname);
        return await Store.AuthenticateAsync(grant.SessionToken);
    }

    protected async Task<CloudCaller> NewAdminAsync()
    {
        // The nickname is fixed and nicknames are unique, so a second call in the same test ends
        // in a Conflict.
        var caller = await NewPlayerAsync("管理员");
        await Admin.MakeAdminAsync(caller.UserId);
        // The caller was authenticated before the promotion, so the flag is set on this copy by
        // hand to match what the database now says.
        return caller with { IsAdmin = true };
    }

    /// <summary>Writes an object of a shared class straight to the database, as the administration does.</summary>
    protected async Task<string> PutAsync(string className, Dictionary<string, string> fields)
    {
        // The storage takes the id from its caller, so one is made here and handed back for later
        // lookups.
        var id = CloudSecrets.NewObjectId();
        await Storage.InsertAsync(CloudClasses.Get(className), id, fields, default);
        return id;
    }

    /// <summary>
    /// Goes past the store's own checks, so a test can change shared objects that the store refuses
    /// to every account.
    /// </summary>
    protected Task SetAsync(string className, string objectId, Dictionary<string, string> fields) =>
        Storage.UpdateAsync(CloudClasses.Get(className), objectId, null, fields, default);

    /// <summary>
    /// Fails the test when the operation succeeds or throws any other type, so a refusal can't be
    /// mistaken for a crash.
    /// </summary>
    protected static async Task<CloudFailure> FailureOf(Func<Task> operation) =>
        (await Assert.ThrowsAsync<CloudException>(operation)).Failure;

    /// <summary>
    /// Returns a list because one key may have several objects.
    /// </summary>
    private Task<IReadOnlyList<CloudObject>> KeyAsync(CloudCaller caller, string key) =>
        Store.FindAsync(caller, "PlayerData", Fields(("key", key)));

    [Fact]
    public async Task AnAccountOpensSessionsOnlyWithItsSecret()
    {
        var secret = CloudSecrets.NewSecret();
        var created = await Store.CreateAccountAsync(secret, "青云子");
        var again = await Store.OpenSessionAsync(created.Profile.UserId, secret);

        Assert.Equal(new CloudProfile(created.Profile.UserId, "青云子"), again.Profile);
        Assert.NotEqual(created.SessionToken, again.SessionToken);
        Assert.Equal(created.Profile.UserId, (await Store.AuthenticateAsync(again.SessionToken)).UserId);
        // A wrong secret and an unknown account give the same answer, so a caller can't find out
        // from it which accounts exist.
        Assert.Equal(CloudFailure.Unauthorized, await FailureOf(() => Store.OpenSessionAsync(created.Profile.UserId, CloudSecrets.NewSecret())));
        Assert.Equal(CloudFailure.Unauthorized, await FailureOf(() => Store.OpenSessionAsync(CloudSecrets.NewObjectId(), secret)));

        // Only hashes are kept: neither the secret nor a token is found in what the store holds.
        var stored = Assert.Single(await Admin.ListAccountsAsync());
        Assert.NotEqual(secret, stored.SecretHash);
        // Also guards the account's text form, which could end up in a log.
        Assert.DoesNotContain(secret, stored.ToString());
    }

    [Fact]
    public async Task LoggingOutEndsOnlyThatSession()
    {
        var secret = CloudSecrets.NewSecret();
        var first = await Store.CreateAccountAsync(secret, "玄都");
        var second = await Store.OpenSessionAsync(first.Profile.UserId, secret);

        await Store.EndSessionAsync(first.SessionToken);

        Assert.Equal(CloudFailure.Unauthorized, await FailureOf(() => Store.AuthenticateAsync(first.SessionToken)));
        Assert.Equal(first.Profile.UserId, (await Store.AuthenticateAsync(second.SessionToken)).UserId);
        // An empty token is treated as no session, not as a malformed request.
        Assert.Equal(CloudFailure.Unauthorized, await FailureOf(() => Store.AuthenticateAsync("")));
    }

    [Theory]
    [InlineData("", CloudFailure.BadRequest)]
    [InlineData("   ", CloudFailure.BadRequest)]
    [InlineData(" 前后空格", CloudFailure.BadRequest)]
    [InlineData("一二三四五六七八九十一二三", CloudFailure.BadRequest)] // 13 characters
    [InlineData("换\n行", CloudFailure.BadRequest)]
    [InlineData("太乙", CloudFailure.Conflict)] // taken below
    public async Task BadOrTakenNicknamesAreRefused(string nickname, CloudFailure failure)
    {
        // Takes the name for the Conflict case and is also the single account that must remain
        // after each refusal.
        await Store.CreateAccountAsync(CloudSecrets.NewSecret(), "太乙");

        Assert.Equal(failure, await FailureOf(() => Store.CreateAccountAsync(CloudSecrets.NewSecret(), nickname)));
        Assert.Single(await Admin.ListAccountsAsync());
    }

    [Fact]
    public async Task TwelveCharactersAreANickname()
    {
        // The longest name allowed, one short of the 13 refused above. These characters take three
        // bytes each in UTF-8, 36 in all, so the limit counts characters and not bytes.
        var caller = await NewPlayerAsync("一二三四五六七八九十一二");
        Assert.Equal("一二三四五六七八九十一二", caller.Nickname);
    }

    [Fact]
    public async Task AShortSecretIsRefused() =>
        Assert.Equal(CloudFailure.BadRequest, await FailureOf(() => Store.CreateAccountAsync("short", "广成子")));

    [Fact]
    public async Task AStoredValueIsFoundUpdatedAndDeletedAsText()
    {
        var player = await NewPlayerAsync("赤精子");
        var id = await Store.CreateAsync(player, "PlayerData", Fields(("key", "灵石"), ("value", "0")));

        var found = Assert.Single(await KeyAsync(player, "灵石"));
        Assert.Equal(id, found.ObjectId);
        // Compares the full set of fields: the store adds "player" itself, and nothing else may
        // appear.
        Assert.Equal(Fields(("player", player.UserId), ("key", "灵石"), ("value", "0")), found.Fields);

        await Store.UpdateAsync(player, "PlayerData", id, Fields(("value", "120")));
        // "objectId" works as a filter although it is not among the object's fields.
        Assert.Equal("120", Assert.Single(await Store.FindAsync(player, "PlayerData", Fields(("objectId", id)))).Fields["value"]);

        await Store.DeleteAsync(player, "PlayerData", id);
        Assert.Empty(await KeyAsync(player, "灵石"));
        // Deleting twice is reported, not passed over in silence.
        Assert.Equal(CloudFailure.NotFound, await FailureOf(() => Store.DeleteAsync(player, "PlayerData", id)));
    }

    [Fact]
    public async Task TwoObjectsOfOneKeyAreBothFoundOldestFirstAndBothWrittenTogether()
    {
        var player = await NewPlayerAsync("黄龙");
        // CreateAsync doesn't look for an existing key, so this really leaves two objects of the
        // same key.
        var older = await Store.CreateAsync(player, "PlayerData", Fields(("key", "万能卷"), ("value", "1")));
        var newer = await Store.CreateAsync(player, "PlayerData", Fields(("key", "万能卷"), ("value", "2")));

        Assert.Equal([older, newer], (await KeyAsync(player, "万能卷")).Select(o => o.ObjectId));

        // Writes by key, unlike UpdateAsync: both old objects take "7", and the key that had no
        // object gets a new one.
        await Store.WritePlayerValuesAsync(player, Fields(("万能卷", "7"), ("混沌息壤", "3")));

        Assert.Equal(["7", "7"], (await KeyAsync(player, "万能卷")).Select(o => o.Fields["value"]));
        Assert.Equal("3", Assert.Single(await KeyAsync(player, "混沌息壤")).Fields["value"]);
    }

    [Fact]
    public async Task APlayerNeverSeesOrChangesAnotherPlayersValues()
    {
        var a = await NewPlayerAsync("甲");
        var b = await NewPlayerAsync("乙");
        var aStones = await Store.CreateAsync(a, "PlayerData", Fields(("key", "灵石"), ("value", "900")));
        // A "player" naming someone else is the store's to set, not the caller's.
        var bStones = await Store.CreateAsync(b, "PlayerData", Fields(("key", "灵石"), ("value", "5"), ("player", a.UserId)));

        // The filter names the other player, yet the caller's own object comes back: the store
        // puts the caller in place of the given "player".
        Assert.Equal(bStones, Assert.Single(await Store.FindAsync(b, "PlayerData", Fields(("player", a.UserId), ("key", "灵石")))).ObjectId);
        Assert.Empty(await Store.FindAsync(b, "PlayerData", Fields(("objectId", aStones))));
        // NotFound rather than Forbidden, so the answer doesn't reveal that the object exists.
        Assert.Equal(CloudFailure.NotFound, await FailureOf(() => Store.UpdateAsync(b, "PlayerData", aStones, Fields(("value", "0")))));
        Assert.Equal(CloudFailure.NotFound, await FailureOf(() => Store.DeleteAsync(b, "PlayerData", aStones)));
        // The "player" given here is ignored as well; otherwise b could push an object into a's
        // values.
        await Store.UpdateAsync(b, "PlayerData", bStones, Fields(("player", a.UserId), ("value", "6")));
        await Store.WritePlayerValuesAsync(b, Fields(("灵石", "7")));

        // Read after all of b's writes, so it covers the update, the delete and the write by key
        // together.
        var aView = Assert.Single(await KeyAsync(a, "灵石"));
        Assert.Equal((aStones, "900"), (aView.ObjectId, aView.Fields["value"]));
        Assert.Equal(b.UserId, Assert.Single(await KeyAsync(b, "灵石")).Fields["player"]);
    }

    [Fact]
    public async Task AFindBySessionTokenSeesOnlyThatAccountsOwnValues()
    {
        var a = await Store.CreateAccountAsync(CloudSecrets.NewSecret(), "甲");
        var b = await Store.CreateAccountAsync(CloudSecrets.NewSecret(), "乙");
        await Store.CreateAsync(await Store.AuthenticateAsync(a.SessionToken), "PlayerData", Fields(("key", "灵石"), ("value", "900")));

        // Authenticates and searches in one call. b has no values, so an empty result shows that
        // the filter for a was not obeyed.
        var (caller, found) = await Store.FindAsSessionAsync(b.SessionToken, "PlayerData", Fields(("player", a.Profile.UserId), ("key", "灵石")));
        Assert.Equal(b.Profile.UserId, caller.UserId);
        Assert.Empty(found);
        Assert.Equal("900", Assert.Single((await Store.FindAsSessionAsync(a.SessionToken, "PlayerData", Fields(("key", "灵石")))).Found).Fields["value"]);
        Assert.Single((await Store.FindAsSessionAsync(b.SessionToken, "worldmessage", Fields())).Found);

        await Store.EndSessionAsync(a.SessionToken);
        // An ended, an empty and an unknown token are all refused, even for a class that every
        // player may read.
        foreach (var token in new[] { a.SessionToken, "", "not-a-session" })
            Assert.Equal(CloudFailure.Unauthorized, await FailureOf(() => Store.FindAsSessionAsync(token, "worldmessage", Fields())));
    }

    [Theory]
    // What an account marked administrator once wrote with its ordinary token: rank 1 without a battle, the
    // settings, a price no catalogue check would pass.
    [InlineData("PVP", "ranking", "7", "1")]
    [InlineData("worldmessage", "GameState", "true", "false")]
    [InlineData("Shoop", "ShoopCostValue", "100", "-999999")]
    public async Task SharedClassesAreWrittenByNoAccountOverThePlayersInterface(string className, string field, string stored, string value)
    {
        var admin = await NewAdminAsync();
        var player = await NewPlayerAsync("申公豹");
        // Placed straight in the database, since the store would refuse to create it for either
        // caller.
        var id = await PutAsync(className, Fields((field, stored)));

        // The administrator is tried too: being marked as one opens no write on these classes.
        foreach (var caller in new[] { player, admin })
        {
            Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => Store.CreateAsync(caller, className, Fields((field, value)))));
            Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => Store.UpdateAsync(caller, className, id, Fields((field, value)))));
            Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => Store.DeleteAsync(caller, className, id)));
        }
        // Searches by id because the class may hold other objects, as "worldmessage" does from the
        // start.
        Assert.Equal(stored, Assert.Single(await Store.FindAsync(admin, className, Fields(("objectId", id)))).Fields[field]);
    }

    [Fact]
    public async Task UnknownClassesFieldsAndOversizedValuesAreRefused()
    {
        var player = await NewPlayerAsync("土行孙");
        // One character over the limit, the smallest value that must be refused.
        var tooLong = new string('x', Options.MaxValueLength + 1);

        Assert.Equal(CloudFailure.NotFound, await FailureOf(() => Store.FindAsync(player, "Accounts", Fields())));
        // Filter fields are checked like written ones, so a column outside the class can't be
        // probed by searching.
        Assert.Equal(CloudFailure.BadRequest, await FailureOf(() => Store.FindAsync(player, "PlayerData", Fields(("secret_hash", "x")))));
        Assert.Equal(CloudFailure.BadRequest, await FailureOf(() => Store.CreateAsync(player, "PlayerData", Fields(("key", "a"), ("owner", "x")))));
        Assert.Equal(CloudFailure.TooLarge, await FailureOf(() => Store.CreateAsync(player, "PlayerData", Fields(("key", "a"), ("value", tooLong)))));
        Assert.Equal(CloudFailure.TooLarge, await FailureOf(() => Store.WritePlayerValuesAsync(player, Fields(("灵石", "1"), ("a", tooLong)))));
        // The id is treated as plain text that matches no object, so the answer is the usual
        // NotFound.
        Assert.Equal(CloudFailure.NotFound, await FailureOf(() => Store.UpdateAsync(player, "PlayerData", "'; DROP TABLE accounts; --", Fields(("value", "1")))));

        // Nothing of the refused writes arrived, not even the good half of the batch.
        Assert.Empty(await Store.FindAsync(player, "PlayerData", Fields()));
    }

    [Fact]
    public async Task AFindAnswersAtMostTheBoundOldestFirst()
    {
        var player = await NewPlayerAsync("哪吒");
        var ids = new List<string>();
        for (var i = 0; i < Options.MaxFindResults + 2; i++)
            ids.Add(await Store.CreateAsync(player, "PlayerData", Fields(("key", "k"), ("value", i.ToString()))));

        // With a bound of 5, seven objects are made and the first five come back; the two newest
        // are left out without an error.
        Assert.Equal(ids.Take(Options.MaxFindResults), (await KeyAsync(player, "k")).Select(o => o.ObjectId));
    }
}
