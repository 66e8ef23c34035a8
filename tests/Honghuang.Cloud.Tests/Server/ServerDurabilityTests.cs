/*
 * Kills a server in the middle of concurrent writes and checks that a second server on the same
 * database still has each write the first one acknowledged. Four writers each count upwards in
 * their own player's values and note a number once its write has returned. When 200 writes have
 * been acknowledged in all, the test kills the process, waits for the writers to fail and end, and
 * compares the stored numbers with the noted ones.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;

namespace Honghuang.Cloud.Tests.Server;

[Collection(PostgresCollection.Name)]
public sealed class ServerDurabilityTests(PostgresFixture postgres)
{
    private const int Writers = 4;
    private const int AcknowledgedBeforeKill = 200;

    [Fact]
    public async Task EveryAcknowledgedWriteOutlivesAKilledServer()
    {
        var database = await postgres.NewSchemaAsync();
        var sessions = new ICloudSession[Writers];
        // Each writer sets its own slot, and the slots are read after all the writers have ended,
        // so no lock is needed.
        var acknowledged = new int[Writers];
        var total = 0;
        // Continuations run asynchronously so that the kill does not run inside the SetResult call
        // of the writer that completes it.
        var enoughWritten = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        // The burst is raised because a rate-limit refusal is also a CloudException: it would end
        // a writer early, and the 200 might never be reached.
        await using (var first = await ServerProcess.StartAsync("--port", "0", "--database", database, "--RateLimits:PerSessionBurst=100000"))
        {
            // Once the server is gone a write fails at once: no retries to wait through.
            using var client = new HttpCloudService(first.Address, retryPauses: []);
            for (var w = 0; w < Writers; w++)
                sessions[w] = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "写手" + w);
            var writers = Enumerable.Range(0, Writers).Select(w => Task.Run(async () =>
            {
                for (var n = 1; ; n++)
                {
                    try
                    {
                        await sessions[w].WritePlayerValuesAsync(new Dictionary<string, string> { ["笔记"] = n.ToString(), ["音量"] = n.ToString() });
                    }
                    catch (CloudException)
                    {
                        return; // the server is gone
                    }
                    // Noted after the await, so the slot holds the last acknowledged number and
                    // never one still under way.
                    acknowledged[w] = n;
                    // Increment returns each total once, so one writer alone sees exactly 200; a
                    // second SetResult would throw.
                    if (Interlocked.Increment(ref total) == AcknowledgedBeforeKill)
                        enoughWritten.SetResult();
                }
            })).ToList();

            await enoughWritten.Task;
            await first.KillAsync();
            await Task.WhenAll(writers);
        }

        await using var second = await ServerProcess.StartAsync("--port", "0", "--database", database);
        using var again = new HttpCloudService(second.Address);
        for (var w = 0; w < Writers; w++)
        {
            // The tokens were issued by the killed server, so resuming them here also needs the
            // sessions to have survived.
            var session = again.ResumeSession(sessions[w].UserId, sessions[w].SessionToken);
            foreach (var key in new[] { "笔记", "音量" })
            {
                // The write under way at the kill may or may not have landed; every one before it has.
                var stored = int.Parse(Assert.Single(await session.FindAsync("PlayerData", new Dictionary<string, string> { ["key"] = key })).Fields["value"]);
                // If a writer noted 57, write 58 may have been under way: 57 and 58 pass, 56 is a
                // lost write.
                Assert.InRange(stored, acknowledged[w], acknowledged[w] + 1);
            }
        }
    }
}
