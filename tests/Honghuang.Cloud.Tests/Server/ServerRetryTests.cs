/*
 * Shows that a change repeated under one Idempotency-Key is stored once, whichever try fails and
 * however. FlakyNetwork sits beneath HttpCloudService, notes the key of each try and spoils tries
 * in the order of a queue, either before the server sees them or after it has acted. The first
 * test compares stored rewards, tries and notices for each run of faults. The second goes round
 * the client and sends chosen keys by hand, to see how the server answers a repeated, an altered
 * and a concurrent request.
 */
using System.Net;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>The client's retries against the real server: one key over every try, so a lost answer never pays twice.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerRetryTests(PostgresFixture postgres)
{
    /// <summary>
    /// Three pauses allow four tries, the first and one after each pause; they are short to keep
    /// the tests quick.
    /// </summary>
    private static readonly TimeSpan[] QuickPauses = [.. Enumerable.Repeat(TimeSpan.FromMilliseconds(10), 3)];

    /// <summary>Spoils the first tries: refused before sending, or sent to the server with the answer lost on the way back.</summary>
    private sealed class FlakyNetwork(Queue<string> spoilt) : DelegatingHandler(new SocketsHttpHandler())
    {
        /// <summary>
        /// One entry per try, in order, and null for a try that carried no key.
        /// </summary>
        public List<string?> Keys { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            Keys.Add(request.Headers.TryGetValues("Idempotency-Key", out var keys) ? keys.Single() : null);
            // Once the queue is empty, further tries go through unspoilt.
            var fault = spoilt.Count > 0 ? spoilt.Dequeue() : "none";
            // This fault and the 503 below end the try before the server sees it, so neither can
            // have stored anything.
            if (fault == "refused")
                throw new HttpRequestException(HttpRequestError.ConnectionError, "refused", new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.ConnectionRefused));
            if (fault == "503")
                return new HttpResponseMessage(HttpStatusCode.ServiceUnavailable);
            // The server has acted by the time this returns, so a lost answer leaves the change
            // stored although the client sees an error.
            var answer = await base.SendAsync(request, cancel);
            if (fault == "lost")
            {
                answer.Dispose();
                throw new HttpRequestException(HttpRequestError.ResponseEnded, "the answer was lost");
            }
            return answer;
        }
    }

    // the spoilt tries → the rewards stored afterwards, and what the player was told last (null: it went through)
    [Theory]
    [InlineData("lost,lost", 1, null)]
    [InlineData("refused,503,lost", 1, null)]
    [InlineData("refused,503,refused,503", 0, HttpCloudService.GaveUpNotice)]
    [InlineData("lost,refused,refused,refused", 1, HttpCloudService.GaveUpUnsureNotice)]
    public async Task AChangeTriedAgainAfterALostAnswerIsStoredOnce(string faults, int stored, string? lastNotice)
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync());
        using var plain = server.Client();
        var player = await plain.CreateAccountAsync(CloudSecrets.NewSecret(), "哪吒");
        // With "lost,refused,refused,refused" the first try stores the reward and the rest never
        // arrive: one is stored, yet the client cannot know it and gives the unsure notice.
        // Without a lost answer, as in "refused,503,refused,503", it can say plainly that it gave
        // up.
        var network = new FlakyNetwork(new Queue<string>(faults.Split(',')));
        using var flaky = new HttpCloudService(server.Address, network, retryPauses: QuickPauses);
        var notices = new List<string>();
        flaky.Notice += notices.Add;
        var session = flaky.ResumeSession(player.UserId, player.SessionToken);

        var create = session.CreateAsync("PlayerData", new Dictionary<string, string> { ["key"] = "奖励", ["value"] = "100" });
        if (lastNotice is null)
            await create;
        else
            Assert.Equal(lastNotice, (await Assert.ThrowsAsync<CloudException>(() => create)).Message);

        // Read through the plain client, so the count does not pass through the spoilt network.
        Assert.Equal(stored, (await player.FindAsync("PlayerData", new Dictionary<string, string> { ["key"] = "奖励" })).Count);
        var key = Assert.Single(network.Keys.Distinct());
        // Needed beside the check above, because tries that all lacked a key would also leave a
        // single distinct value, null.
        Assert.NotNull(key);
        // "lost,lost" takes 2 + 1 = 3 tries; four faults would need five, but the pauses allow
        // only four.
        Assert.Equal(Math.Min(faults.Split(',').Length + 1, QuickPauses.Length + 1), network.Keys.Count);
        // One retry notice goes before each try after the first, so three tries give two.
        Assert.Equal(network.Keys.Count - 1, notices.Count(n => n == HttpCloudService.RetryingNotice));
        // Null when nothing but retry notices came, which matches the rows that went through.
        Assert.Equal(lastNotice, notices.LastOrDefault(n => n != HttpCloudService.RetryingNotice));
    }

    [Fact]
    public async Task TheSameKeyAnswersTheFirstAnswerOverTheWire()
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync());
        using var client = server.Client();
        var player = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "杨戬");
        using var raw = server.RawClient();
        // Builds a new message on each call, because HttpClient refuses to send the same one
        // twice.
        async Task<HttpResponseMessage> Send(string key, string value)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, "v1/classes/PlayerData")
            {
                Content = new StringContent("{\"fields\":{\"key\":\"奖励\",\"value\":\"" + value + "\"}}", System.Text.Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new("Bearer", player.SessionToken);
            request.Headers.Add("Idempotency-Key", key);
            return await raw.SendAsync(request);
        }

        using var first = await Send("k1", "1");
        using var again = await Send("k1", "1");
        using var otherBody = await Send("k1", "2");
        // Eight requests race under one key; only the first answer is kept, as the stored values
        // below tell whether they made one object.
        using var concurrent = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Send("k2", "3"))).ContinueWith(t => t.Result[0]);

        Assert.Equal((HttpStatusCode.Created, HttpStatusCode.Created), (first.StatusCode, again.StatusCode));
        Assert.Equal(await first.Content.ReadAsStringAsync(), await again.Content.ReadAsStringAsync());
        Assert.Equal(first.Headers.Location, again.Headers.Location);
        Assert.True(again.Headers.Contains("Idempotent-Replayed"));
        // A known key with another body is refused, neither stored nor answered with the first
        // result.
        Assert.Equal(HttpStatusCode.BadRequest, otherBody.StatusCode);
        var values = (await player.FindAsync("PlayerData", new Dictionary<string, string> { ["key"] = "奖励" })).Select(o => o.Fields["value"]).ToList();
        // The two "1" requests left one object and the eight "3" requests another; "2" was never
        // stored.
        Assert.Equal(["1", "3"], values);
    }
}
