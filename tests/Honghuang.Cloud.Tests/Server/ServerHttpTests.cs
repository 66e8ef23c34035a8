/*
 * Plays the part of one or more players against a server run inside the test process on a new
 * PostgreSQL schema. Most calls go through the game's own HTTP client, whose CloudException
 * carries a CloudFailure to compare; raw requests are used where the status code, a header or the
 * body itself matters. The tests cover ownership of rows, protected settings, sessions, size
 * limits, rate limits, quotas and two servers on one database. Where a request is refused, several
 * tests read the data again afterwards, because a correct error alone would not show that nothing
 * changed.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>The access rules as a player meets them: over HTTP, on the real server and PostgreSQL.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerHttpTests(PostgresFixture postgres)
{
    /// <summary>
    /// A field named twice throws in ToDictionary, so a test cannot pass a duplicate unnoticed.
    /// </summary>
    private static Dictionary<string, string> Fields(params (string Field, string Value)[] fields) => fields.ToDictionary(f => f.Field, f => f.Value);

    /// <summary>
    /// Fails the test when the operation succeeds or throws another type, so a returned failure
    /// really came from a refusal.
    /// </summary>
    private static async Task<CloudFailure> FailureOf(Func<Task> operation) => (await Assert.ThrowsAsync<CloudException>(operation)).Failure;

    /// <summary>
    /// Leaves out the Authorization header for a null token and the content for a null body, which
    /// lets a test send a request with no credentials at all.
    /// </summary>
    private static HttpRequestMessage Request(HttpMethod method, string path, string? token, object? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null)
            request.Content = JsonContent.Create(body);
        return request;
    }

    [Fact]
    public async Task NoRequestOfOnePlayerReadsOrChangesAnothersSpiritStones()
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync());
        using var client = server.Client();
        var a = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "甲");
        var b = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "乙");
        await a.WritePlayerValuesAsync(Fields(("灵石", "900")));
        // The row's real id is kept so that b can aim at it directly below, the strongest case:
        // guessing the id is not what protects the row.
        var stones = Assert.Single(await a.FindAsync("PlayerData", Fields(("key", "灵石")))).ObjectId;

        // Three ways to reach a's row: naming its owner, naming its id, and asking with no filter.
        // Each comes back empty rather than as an error.
        Assert.Empty(await b.FindAsync("PlayerData", Fields(("player", a.UserId), ("key", "灵石"))));
        Assert.Empty(await b.FindAsync("PlayerData", Fields(("objectId", stones))));
        Assert.Empty(await b.FindAsync("PlayerData", Fields()));
        // The answer is NotFound and not Forbidden, so it does not tell b that the object exists.
        Assert.Equal(CloudFailure.NotFound, await FailureOf(() => b.UpdateAsync("PlayerData", stones, Fields(("value", "0")))));
        Assert.Equal(CloudFailure.NotFound, await FailureOf(() => b.DeleteAsync("PlayerData", stones)));
        // Naming a as the owner is not refused, neither here nor in the update, but it has no
        // effect: the last assertion finds the row under b's id.
        var bOwn = await b.CreateAsync("PlayerData", Fields(("player", a.UserId), ("key", "灵石"), ("value", "1")));
        await b.UpdateAsync("PlayerData", bOwn, Fields(("player", a.UserId), ("value", "2")));
        await b.WritePlayerValuesAsync(Fields(("灵石", "3")));
        using var raw = server.RawClient();
        // Sent raw so that the body of the refusal can be read too: it must not carry a's value of
        // 900.
        var stolen = await raw.SendAsync(Request(HttpMethod.Put, $"v1/classes/PlayerData/{stones}", b.SessionToken, new { fields = new { value = "0" } }));
        Assert.Equal(HttpStatusCode.NotFound, stolen.StatusCode);
        Assert.DoesNotContain("900", await stolen.Content.ReadAsStringAsync());

        var aView = Assert.Single(await a.FindAsync("PlayerData", Fields(("key", "灵石"))));
        // Compares id, value and owner together, so a row deleted and made again with the same
        // value would also fail.
        Assert.Equal((stones, "900", a.UserId), (aView.ObjectId, aView.Fields["value"], aView.Fields["player"]));
        // b created a row for this key and later wrote the same key as a player value. Finding a
        // single row shows that the second write reused the first row.
        Assert.Equal(b.UserId, Assert.Single(await b.FindAsync("PlayerData", Fields(("key", "灵石")))).Fields["player"]);
    }

    [Fact]
    public async Task APlayerCannotWriteTheServerSettings()
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync());
        using var client = server.Client();
        var player = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "丙");
        // The real id of the settings row, so the refusals below concern an object that exists.
        var settings = server.Store.Options.SettingsObjectId;

        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => player.CreateAsync("worldmessage", Fields(("GameState", "false")))));
        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => player.UpdateAsync("worldmessage", settings, Fields(("GameState", "false")))));
        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => player.DeleteAsync("worldmessage", settings)));
        // Account records are not a class a player can query, so the name is answered as unknown;
        // the next line shows that a field worldmessage does not offer is a bad request instead of
        // being ignored.
        Assert.Equal(CloudFailure.NotFound, await FailureOf(() => player.FindAsync("accounts", Fields())));
        Assert.Equal(CloudFailure.BadRequest, await FailureOf(() => player.FindAsync("worldmessage", Fields(("secret", "x")))));

        // Still "true" after the three refused writes, which tried to set it to "false" or delete
        // the row.
        Assert.Equal("true", Assert.Single(await player.FindAsync("worldmessage", Fields(("objectId", settings)))).Fields["GameState"]);
    }

    [Theory]
    [InlineData("GET", "v1/me", null)]
    [InlineData("POST", "v1/classes/PlayerData/find", null)]
    [InlineData("POST", "v1/classes/PlayerData/find", "not-a-session")]
    [InlineData("POST", "v1/players/me/values", "not-a-session")]
    public async Task RequestsWithoutAValidSessionAreUnauthorized(string method, string path, string? token)
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync());
        using var raw = server.RawClient();

        // One body serves both POST routes: find reads "where" and the values route reads
        // "values". The request is thus complete apart from its session, and 401 is the answer to
        // that alone.
        var answer = await raw.SendAsync(Request(new HttpMethod(method), path, token, method == "POST" ? new { where = new { }, values = new { } } : null));

        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task ALoggedOutSessionIsRefused()
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync());
        using var client = server.Client();
        var session = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "丁");
        // Shows the session works first, so the refusal after logging out is due to the logout.
        Assert.Equal("丁", (await session.GetProfileAsync()).Nickname);

        await session.LogOutAsync();

        Assert.Equal(CloudFailure.Unauthorized, await FailureOf(() => session.GetProfileAsync()));
        // The secret is freshly made and not the one the account was created with, so knowing the
        // user id is not enough to open a session.
        Assert.Equal(CloudFailure.Unauthorized, await FailureOf(() => client.OpenSessionAsync(session.UserId, CloudSecrets.NewSecret())));
    }

    [Fact]
    public async Task OversizedBodiesAndValuesAreTooLarge()
    {
        // The limit is 1000 bytes and the value below has 2000 digits, so the body is over it
        // whatever else the request holds.
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(), ("Server:MaxRequestBodyBytes", "1000"));
        using var client = server.Client();
        var session = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "戊");

        Assert.Equal(CloudFailure.TooLarge, await FailureOf(() => session.WritePlayerValuesAsync(Fields(("灵石", new string('9', 2000))))));
        Assert.Empty(await session.FindAsync("PlayerData", Fields()));
    }

    [Fact]
    public async Task ASessionOverItsRateIsToldToWait()
    {
        // Three requests at once and then one a second: ten calls in quick succession run out, but
        // how many are refused depends on how long they take. The test therefore asks for at least
        // one refusal and not for a fixed number.
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(),
            ("RateLimits:PerSessionBurst", "3"), ("RateLimits:PerSessionPerSecond", "1"));
        using var client = server.Client();
        var session = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "己");

        var failures = new List<CloudFailure>();
        for (var i = 0; i < 10; i++)
            try { await session.GetProfileAsync(); }
            catch (CloudException refusal) { failures.Add(refusal.Failure); }

        Assert.NotEmpty(failures);
        Assert.All(failures, f => Assert.Equal(CloudFailure.RateLimited, f));
        // Another session is not held back by this one.
        var other = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "庚");
        Assert.Equal("庚", (await other.GetProfileAsync()).Nickname);
    }

    [Fact]
    public async Task AnAddressOverItsRateIsToldToWaitEvenWithoutASession()
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(),
            ("RateLimits:PerAddressBurst", "3"), ("RateLimits:PerAddressPerSecond", "1"));
        using var client = server.Client();

        var failures = new List<CloudFailure>();
        // Each attempt uses a random id and secret, so it is Unauthorized while the address has
        // allowance left and RateLimited once it has none. No session exists, so the limit can
        // only be counted by address.
        for (var i = 0; i < 10; i++)
            try { await client.OpenSessionAsync(CloudSecrets.NewObjectId(), CloudSecrets.NewSecret()); }
            catch (CloudException refusal) { failures.Add(refusal.Failure); }

        Assert.Contains(CloudFailure.RateLimited, failures);
        Assert.All(failures, f => Assert.Contains(f, new[] { CloudFailure.Unauthorized, CloudFailure.RateLimited }));
    }

    // Behind a balancer the address is the player's, from X-Forwarded-For, but only when the balancer is trusted:
    // otherwise anyone could pick a fresh address for every request.
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("", false)]
    [InlineData("10.9.9.9", false)]
    public async Task TheLimitPerAddressCountsForwardedAddressesOnlyFromATrustedBalancer(string trusted, bool apart)
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(),
            ("RateLimits:PerAddressBurst", "2"), ("RateLimits:PerAddressPerSecond", "1"), ("Server:TrustedProxies", trusted));
        using var raw = server.RawClient();
        // Sends no session, so 401 means the request got past the limiter and 429 means it was
        // stopped there.
        async Task<HttpStatusCode> From(string address)
        {
            var request = new HttpRequestMessage(HttpMethod.Get, "v1/me");
            request.Headers.Add("X-Forwarded-For", address);
            using var answer = await raw.SendAsync(request);
            return answer.StatusCode;
        }

        // The calls are awaited one after the other, so the order is fixed: with a burst of 2, the
        // first two pass and the third is refused.
        var first = new[] { await From("203.0.113.1"), await From("203.0.113.1"), await From("203.0.113.1") };
        var other = await From("203.0.113.2");

        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests], first);
        // When the header is believed, the second address has its own allowance and gets 401. When
        // it is not, all four requests count against the loopback address, whose allowance is
        // already spent, giving 429.
        Assert.Equal(apart ? HttpStatusCode.Unauthorized : HttpStatusCode.TooManyRequests, other);
    }

    [Fact]
    public async Task AnAddressMakesOnlyAFewAccountsAnHour()
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(), ("RateLimits:AccountsPerAddressPerHour", "3"));
        using var client = server.Client();
        for (var i = 0; i < 3; i++)
            await client.CreateAccountAsync(CloudSecrets.NewSecret(), "散仙" + i);
        // The fourth account is asked for with a raw request because the Retry-After header is
        // checked.
        using var raw = server.RawClient();

        var refused = await raw.SendAsync(Request(HttpMethod.Post, "v1/accounts", null, new { secret = CloudSecrets.NewSecret(), nickname = "散仙3" }));

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // A wait above a minute shows the hourly account limit refused this; a limit refilled by
        // the second would name a far shorter one.
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.FromMinutes(1));
        // Counted in the store itself: the refused request must not have made a fourth account.
        Assert.Equal(3, (await new CloudAdministration(server.Store).ListAccountsAsync()).Count);
    }

    [Fact]
    public async Task APlayerOverItsQuotaIsToldItsStoreIsFull()
    {
        // Set to 2 so that the two values written below fill the store exactly, and the next
        // object is the first one over.
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(), null, new CloudStoreOptions { MaxObjectsPerPlayer = 2 });
        using var client = server.Client();
        var session = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "壬");
        await session.WritePlayerValuesAsync(Fields(("a", "1"), ("b", "2")));

        var refusal = await Assert.ThrowsAsync<CloudException>(() => session.CreateAsync("PlayerData", Fields(("key", "c"), ("value", "3"))));

        // The client passes on the server's message, which names the configured limit of 2 rather
        // than a fixed number.
        Assert.Equal((CloudFailure.TooLarge, "存档已满：每个玩家最多2个数据"), (refusal.Failure, refusal.Message));
    }

    [Fact]
    public async Task TwoServersOnOneDatabaseShareEverySession()
    {
        var database = await postgres.NewSchemaAsync();
        // Both start at once on a new database: one makes the schema, the other waits for it.
        var started = await Task.WhenAll(InProcessServer.StartAsync(database), InProcessServer.StartAsync(database));
        await using var first = started[0];
        await using var second = started[1];
        using var one = first.Client();
        using var other = second.Client();

        var session = await one.CreateAccountAsync(CloudSecrets.NewSecret(), "辛");
        await session.WritePlayerValuesAsync(Fields(("灵石", "12")));
        // The second server has never seen this session, so accepting its token shows that
        // sessions are kept in the database and not in one server's memory.
        var elsewhere = other.ResumeSession(session.UserId, session.SessionToken);
        Assert.Equal("12", Assert.Single(await elsewhere.FindAsync("PlayerData", Fields(("key", "灵石")))).Fields["value"]);
        // A single settings row, although both servers prepared the same new database at the same
        // moment.
        Assert.Single(await elsewhere.FindAsync("worldmessage", Fields()));

        // Logged out through the second server and then refused by the first, so the first must
        // not go on accepting a token it has already served.
        await elsewhere.LogOutAsync();
        Assert.Equal(CloudFailure.Unauthorized, await FailureOf(() => session.GetProfileAsync()));
    }

    [Fact]
    public async Task AServerThatIsNotThereIsUnreachable()
    {
        // Takes a free port and gives it up again, so that connecting to it is refused.
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        // With no retry pauses the client gives up after the first failed attempt, which keeps the
        // test short.
        using var client = new HttpCloudService(new Uri($"http://127.0.0.1:{port}/"), retryPauses: []);

        // The id and secret are random because nobody is there to check them; the failure has to
        // come from the connection.
        Assert.Equal(CloudFailure.Unreachable, await FailureOf(() => client.OpenSessionAsync(CloudSecrets.NewObjectId(), CloudSecrets.NewSecret())));
    }

    [Fact]
    public async Task HealthAnswersWhileTheDatabaseDoes()
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync());
        using var raw = server.RawClient();
        // Sent without a session: the health route needs none, unlike v1/me, so a monitor can call
        // it.
        Assert.Equal(HttpStatusCode.OK, (await raw.GetAsync("health")).StatusCode);
    }
}
