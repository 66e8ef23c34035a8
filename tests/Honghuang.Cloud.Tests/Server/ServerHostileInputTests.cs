/*
 * Sends requests that PostgreSQL could not store or answer and checks the status, the problem
 * title and that nothing was saved. One group runs on a real schema and posts NUL characters, lone
 * surrogates and an overlong key. The other runs on a server whose database port has no listener,
 * where an outage must give 503 with a time to retry. The last test joins the two: with no
 * database to ask, a 400 proves the text was refused earlier.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;
using Honghuang.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>Text the database cannot hold and a database that does not answer: a clear answer, never a 500.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerHostileInputTests(PostgresFixture postgres)
{
    private static HttpRequestMessage Json(string method, string path, string? token, string body)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    /// <summary>
    /// Also asserts the problem+json media type, so each test that reads a title checks the error
    /// format as well.
    /// </summary>
    private static async Task<string> TitleOf(HttpResponseMessage answer)
    {
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
        using var problem = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return problem.RootElement.GetProperty("title").GetString()!;
    }

    /// <summary>
    /// PostgreSQL text cannot hold U+0000, and half of a surrogate pair has no valid UTF-8 form.
    /// The cases put one or the other in names, values, filters, an object id, a user id and a
    /// nickname, since each takes its own way to the database.
    /// </summary>
    [Theory]
    // The JSON escapes stay escapes: the body on the wire is plain ASCII.
    [InlineData("POST", "v1/players/me/values", """{"values": {"灵\u0000石": "1"}}""")]
    [InlineData("POST", "v1/players/me/values", """{"values": {"灵石": "1\u0000"}}""")]
    [InlineData("POST", "v1/players/me/values", """{"values": {"灵石": "\ud800"}}""")]
    [InlineData("POST", "v1/classes/PlayerData", """{"fields": {"key": "a", "value": "\udc00x"}}""")]
    [InlineData("POST", "v1/classes/PlayerData/find", """{"where": {"key": "\u0000"}}""")]
    [InlineData("POST", "v1/classes/PVP/find", """{"where": {"ranking": "1\ud800"}}""")]
    [InlineData("POST", "v1/classes/PVP/find", """{"where": {"objectId": "\u0000"}}""")]
    [InlineData("POST", "v1/sessions", """{"userId": "\u0000", "secret": "0123456789012345678901234"}""")]
    [InlineData("POST", "v1/accounts", """{"nickname": "太\u0000乙", "secret": "0123456789012345678901234"}""")]
    // A key longer than an index entry holds is too large rather than bad.
    [InlineData("POST", "v1/players/me/values", """{"values": {"KEY": "1"}}""", HttpStatusCode.RequestEntityTooLarge)]
    public async Task TextTheDatabaseCannotHoldIsRefusedAsTheRequestsFault(string method, string path, string body,
        HttpStatusCode expected = HttpStatusCode.BadRequest)
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync());
        using var client = server.Client();
        var session = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "哪吒");
        using var raw = server.RawClient();

        // KEY stands in one case only, so the other bodies pass unchanged. 3000 characters of
        // three UTF-8 bytes each make a key of 9000 bytes.
        var answer = await raw.SendAsync(Json(method, path, session.SessionToken, body.Replace("KEY", new string('键', 3000))));

        Assert.Equal(expected, answer.StatusCode);
        // Looks for a character in the main CJK range, so the title must hold Chinese text for the
        // player.
        Assert.Contains(await TitleOf(answer), c => c is >= '\u4e00' and <= '\u9fff');
        // The refused request must leave no row behind; the account is new, so an empty list shows
        // that.
        Assert.Empty(await session.FindAsync("PlayerData", new Dictionary<string, string>()));
    }

    /// <summary>A server over a database that is not there (nothing listens on its port).</summary>
    private static async Task<WebApplication> WithoutDatabaseAsync()
    {
        // Listening on port 0 reserves a free port; once the listener stops, connections to that
        // number are refused. The server still has to start without its database, since StartAsync
        // is awaited here.
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        // Timeout=2 caps each connection attempt at two seconds, so a case cannot hang on the
        // missing database.
        var store = new CloudStore(new PostgresCloudStorage($"Host=127.0.0.1;Port={port};Username=x;Database=x;Timeout=2"), new CloudStoreOptions());
        var app = CloudServer.Build(new ConfigurationBuilder().AddInMemoryCollection([KeyValuePair.Create("Server:Port", (string?)"0")]).Build(), store);
        await app.StartAsync();
        return app;
    }

    [Theory]
    [InlineData("GET", "v1/me", "")]
    [InlineData("POST", "v1/sessions", """{"userId": "5e1f0c9a7b3d4a6e8f2c1b0d", "secret": "0123456789012345678901234"}""")]
    [InlineData("POST", "v1/accounts", """{"nickname": "太乙", "secret": "0123456789012345678901234"}""")]
    [InlineData("POST", "v1/classes/worldmessage/find", """{"where": {}}""")]
    public async Task ADatabaseOutageIsServiceUnavailableWithATimeToRetry(string method, string path, string body)
    {
        await using var app = await WithoutDatabaseAsync();
        using var raw = new HttpClient { BaseAddress = new Uri(CloudServer.ListeningAddress(app)) };

        // The GET case carries a well-formed but unknown token and no body; the others go through
        // Json. The token is new each time, so the server cannot know it beforehand.
        var answer = await raw.SendAsync(method == "GET"
            ? new HttpRequestMessage(HttpMethod.Get, path) { Headers = { Authorization = new AuthenticationHeaderValue("Bearer", CloudSecrets.NewSecret()) } }
            : Json(method, path, CloudSecrets.NewSecret(), body));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
        // Comparing a missing Retry-After with zero gives false, so this fails when the header is
        // absent as well as when it is not positive.
        Assert.True(answer.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal("数据库暂时无法使用，请稍后再试", await TitleOf(answer));
    }

    [Fact]
    public async Task ANulInAUserIdIsRefusedWithoutAskingTheDatabase()
    {
        // No database at all: an answer of 400 rather than 503 shows the text never went to it.
        await using var app = await WithoutDatabaseAsync();
        using var raw = new HttpClient { BaseAddress = new Uri(CloudServer.ListeningAddress(app)) };

        // The secret has the same form as in the cases above, which leaves the user id as the
        // reason for the refusal.
        var answer = await raw.SendAsync(Json("POST", "v1/sessions", null, """{"userId": "\u0000", "secret": "0123456789012345678901234"}"""));

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }
}
