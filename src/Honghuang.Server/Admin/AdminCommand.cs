/*
 * Turns one administrator command line into a change or listing on the cloud database and an exit
 * code. The first RunAsync prepares everything a command needs: it reads the seed, opens the
 * database, initializes the store, then hands over to the second RunAsync, which matches the words
 * of the command and calls CloudAdministration. Results go to the given writer, warnings and
 * errors to standard error. The exit code is 0 for a finished command, 1 when a CloudException
 * refuses it and 2 when the command line is not understood.
 */
using System.Globalization;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;

namespace Honghuang.Server.Admin;

/// <summary>`server admin COMMAND`: the administrator's work, straight on the database.</summary>
public static class AdminCommand
{
    public static async Task<int> RunAsync(IReadOnlyList<string> command, ServerOptions server, CloudStoreOptions options, string usage)
    {
        // Checked before the database is touched, and command[0] further down relies on it.
        if (command.Count == 0)
            return Usage(usage, "admin needs a command");
        try
        {
            // A broken shipped catalogue must not lock the administrator out: import-shop is how it is mended, and
            // the other commands never use it. Only a database made by this command goes without the shop.
            NewDatabaseSeed seed;
            // The inner try covers the seed alone, so a refusal here becomes a warning, while a
            // CloudException from any later step reaches the outer catch and ends with 1.
            try
            {
                seed = NewDatabaseSeed.Read(server, options);
            }
            catch (CloudException bad)
            {
                Console.Error.WriteLine("warning: " + bad.Message);
                seed = NewDatabaseSeed.WithoutUnusableCatalogue(server);
            }
            // Both are disposed in reverse order when the command ends: the storage first, then
            // the database whose connection string it uses.
            await using var database = await ServerDatabase.OpenAsync(server);
            await using var storage = new PostgresCloudStorage(database.ConnectionString);
            var store = new CloudStore(storage, options);
            // Has to finish before the warning check and the command, since both work on the
            // initialized store.
            await StartupFailure.InitializeAsync(store, seed.Writes, server.DatabaseWaitSeconds, Console.Error);
            // import-shop is left out because filling the shop is what that command is about to
            // do.
            if (command[0] != "import-shop" && await seed.EmptyShopWarningAsync(store) is { } emptyShop)
                Console.Error.WriteLine("warning: " + emptyShop);
            return await RunAsync(command, new CloudAdministration(store), options, usage, Console.Out);
        }
        catch (CloudException refusal)
        {
            Console.Error.WriteLine(refusal.Message);
            return 1;
        }
    }

    /// <summary>Runs one command on the store; what it did goes to <paramref name="output"/>.</summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> command, CloudAdministration admin, CloudStoreOptions options, string usage, TextWriter output)
    {
        // Each pattern fixes the number of words as well as the name, so a missing or extra word,
        // or a failed when guard, falls through to the usage answer: "set-state maybe" ends with 2
        // and changes nothing.
        switch (command)
        {
            case ["set-version", var version]:
                await admin.SetVersionAsync(version);
                output.WriteLine($"vesion = {version}");
                return 0;
            case ["set-state", var state] when state is "on" or "off":
                await admin.SetServiceStateAsync(state == "on");
                output.WriteLine($"GameState = {(state == "on" ? "true" : "false")}");
                return 0;
            // NumberStyles.None takes digits only: "50" passes, while "-5", "+5", " 50" and a
            // number too big for an int end in the usage answer.
            case ["set-merge", var text] when int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var percent):
                await admin.SetMergeProbabilityAsync(percent);
                output.WriteLine($"Compositeprobability = {percent}");
                return 0;
            case ["import-shop", var file]:
                using (var reader = new StreamReader(file))
                {
                    // The lines are read before the import starts, so a file that cannot be read
                    // leaves the shop as it was.
                    var lines = ShopCatalogueCsv.Read(reader, Path.GetFileName(file), options.MaxValueLength);
                    await admin.ImportShopAsync(lines);
                    output.WriteLine($"imported {lines.Count} goods lines from {file}");
                }
                return 0;
            case ["reset-arena"]:
                output.WriteLine($"arena reset: {await admin.ResetArenaAsync()} ranks, a ladder up to the default opponent");
                return 0;
            case ["reset-arena", "--uniform"]:
                output.WriteLine($"arena reset: {await admin.ResetArenaAsync(uniform: true)} ranks, every one the default opponent");
                return 0;
            // The Z in the time format is a quoted literal: it is appended as it stands and
            // converts nothing.
            case ["accounts"]:
                foreach (var account in await admin.ListAccountsAsync())
                    output.WriteLine(string.Join('\t', account.UserId, account.Nickname, account.IsAdmin ? "admin" : "player",
                        account.CreatedAt.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)));
                return 0;
            // The count check is needed because All is true for an empty list, so a player without
            // pairs would otherwise match. Each pair is cut at its first "=" only: "a=b=c" writes
            // "b=c" under a, and "a=" writes an empty text.
            case ["set-values", var player, ..] when command.Count > 2 && command.Skip(2).All(p => p.Contains('=')):
            {
                // The one way to change what a player holds outside the game's operations: repairs and moving data in.
                var values = command.Skip(2).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
                await admin.SetPlayerValuesAsync(player, values);
                output.WriteLine($"{player}: {values.Count} values written");
                return 0;
            }
            case ["make-admin", var userId]:
                await admin.MakeAdminAsync(userId);
                output.WriteLine($"{userId} is an administrator");
                return 0;
            default:
                return Usage(usage, "unknown admin command: " + string.Join(' ', command));
        }
    }

    private static int Usage(string usage, string why)
    {
        Console.Error.WriteLine(why);
        Console.Error.WriteLine(usage);
        return 2;
    }
}
