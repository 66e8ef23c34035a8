using System.Diagnostics;
using Npgsql;

namespace Honghuang.Server.Database;

/// <summary>
/// A PostgreSQL cluster of our own in a folder, reached only through a Unix socket in that folder (no network
/// port). PostgreSQL refuses to run as root, so as root its programs run as the "postgres" user.
/// </summary>
public sealed class PrivatePostgresCluster : IAsyncDisposable
{
    private const int Port = 5432;

    private readonly string binaries;
    private readonly string dataFolder;
    private readonly bool startedHere;
    // Every process using the cluster holds a shared lock on this file for as long as it does; the one that started
    // the cluster stops it only when it can take the lock alone, that is when no other process still uses it.
    private FileStream? usersLock;

    private PrivatePostgresCluster(string binaries, string folder, string socketFolder, bool startedHere, FileStream usersLock)
    {
        this.binaries = binaries;
        Folder = folder;
        dataFolder = Path.Combine(folder, "data");
        SocketFolder = socketFolder;
        this.startedHere = startedHere;
        this.usersLock = usersLock;
    }

    /// <summary>Whether this process started the cluster (and so may stop it).</summary>
    public bool StartedHere => startedHere;

    private static string UsersLockPath(string folder) => Path.Combine(folder, "users.lock");

    /// <summary>
    /// The shared lock of a user of the cluster. While the starter is stopping the cluster it holds the lock alone, so
    /// a process starting meanwhile waits here, then finds the cluster stopped and starts it itself.
    /// </summary>
    private static async Task<FileStream> JoinUsersAsync(string folder, CancellationToken cancel)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (true)
        {
            try
            {
                return new FileStream(UsersLockPath(folder), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                await Task.Delay(200, cancel).ConfigureAwait(false);
            }
        }
    }

    /// <summary>The lock alone, or null while another process holds it too.</summary>
    private static FileStream? TryLockAlone(string folder)
    {
        try
        {
            return new FileStream(UsersLockPath(folder), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public string Folder { get; }

    public string SocketFolder { get; }

    /// <summary>A connection to the cluster as its superuser, to the given database.</summary>
    public string ConnectionString(string database = "postgres") => new NpgsqlConnectionStringBuilder
    {
        Host = SocketFolder,
        Port = Port,
        Username = "postgres",
        Database = database,
    }.ToString();

    /// <summary>
    /// Starts the cluster in <paramref name="folder"/>, making it first when the folder holds none. A cluster that is
    /// already running there (a server that was killed leaves it running) is used as it is and left running.
    /// </summary>
    /// <param name="durable">False for throwaway test clusters: no waiting for the disk.</param>
    public static async Task<PrivatePostgresCluster> StartAsync(string folder, bool durable = true, CancellationToken cancel = default)
    {
        folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrivateDatabaseException($"cannot make the database folder {folder}: {e.Message}", e);
        }
        var binaries = FindBinaries();
        var data = Path.Combine(folder, "data");
        // A socket path is limited to about a hundred bytes; a deep folder puts its socket in a short one of its own.
        var socketFolder = Path.Combine(folder, "socket");
        if (socketFolder.Length > 80)
            socketFolder = Path.Combine("/tmp", "honghuang-pg-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(
                System.Text.Encoding.UTF8.GetBytes(folder)))[..12]);
        Directory.CreateDirectory(socketFolder);
        // The cluster trusts whoever reaches its socket, so only its owner (and root) may.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(socketFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (!OperatingSystem.IsWindows() && IsRoot)
        {
            // The folder holding the cluster (the server's data folder) must let the postgres user pass; nothing more.
            var parent = Path.GetDirectoryName(folder)!;
            if (!File.GetUnixFileMode(parent).HasFlag(UnixFileMode.OtherExecute))
                File.SetUnixFileMode(parent, File.GetUnixFileMode(parent) | UnixFileMode.OtherExecute);
            await RunAsync("chown", ["-R", "postgres:postgres", folder, socketFolder], cancel).ConfigureAwait(false);
            if (await RunAsync("runuser", ["-u", "postgres", "--", "test", "-w", folder], cancel, check: false).ConfigureAwait(false) != 0)
                throw new PrivateDatabaseException($"the postgres user cannot reach {folder}; choose a data folder outside any private home folder");
        }
        var users = await JoinUsersAsync(folder, cancel).ConfigureAwait(false);
        try
        {
            var cluster = new PrivatePostgresCluster(binaries, folder, socketFolder, startedHere: false, users);
            if (await cluster.PgCtlAsync(["status", "-D", data], cancel, check: false).ConfigureAwait(false) == 0)
                return cluster;
            if (!File.Exists(Path.Combine(data, "PG_VERSION")))
                await cluster.PostgresToolAsync("initdb", ["-D", data, "-U", "postgres", "--auth=trust", "--encoding=UTF8", "--no-locale"], cancel).ConfigureAwait(false);
            var settings = $"-k {socketFolder} -p {Port} -c listen_addresses= -c unix_socket_permissions=0700 -c max_connections=200" + (durable ? "" : " -c fsync=off -c synchronous_commit=off -c full_page_writes=off");
            await cluster.PgCtlAsync(["start", "-D", data, "-w", "-t", "120", "-l", Path.Combine(folder, "postgres.log"), "-o", settings], cancel).ConfigureAwait(false);
            return new PrivatePostgresCluster(binaries, folder, socketFolder, startedHere: true, users);
        }
        catch
        {
            await users.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Makes the database unless it is there.</summary>
    public async Task EnsureDatabaseAsync(string database, CancellationToken cancel = default)
    {
        await using var connection = new NpgsqlConnection(ConnectionString());
        await connection.OpenAsync(cancel).ConfigureAwait(false);
        await using var exists = new NpgsqlCommand("SELECT 1 FROM pg_database WHERE datname = @name", connection);
        exists.Parameters.AddWithValue("name", database);
        if (await exists.ExecuteScalarAsync(cancel).ConfigureAwait(false) is not null)
            return;
        // A database name cannot be a parameter; it is quoted as an identifier instead.
        await using var create = new NpgsqlCommand($"CREATE DATABASE \"{database.Replace("\"", "\"\"")}\"", connection);
        await create.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Leaves the cluster: stops it when this process started it and no other process uses it any more. A cluster this
    /// process found running (another server started it, or a killed one left it) is never stopped here.
    /// </summary>
    public async Task StopAsync()
    {
        if (usersLock is null)
            return;
        await usersLock.DisposeAsync().ConfigureAwait(false);
        usersLock = null;
        if (!startedHere)
            return;
        await using var alone = TryLockAlone(Folder);
        if (alone is not null)
            await PgCtlAsync(["stop", "-D", dataFolder, "-m", "fast", "-w", "-t", "60"], CancellationToken.None, check: false).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    private Task<int> PgCtlAsync(IReadOnlyList<string> arguments, CancellationToken cancel, bool check = true) =>
        PostgresToolAsync("pg_ctl", arguments, cancel, check);

    private Task<int> PostgresToolAsync(string tool, IReadOnlyList<string> arguments, CancellationToken cancel, bool check = true)
    {
        var program = Path.Combine(binaries, tool);
        return IsRoot
            ? RunAsync("runuser", ["-u", "postgres", "--", program, .. arguments], cancel, check)
            : RunAsync(program, arguments, cancel, check);
    }

    private static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == 0;

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();

    /// <summary>The newest installed server programs; the system's package puts them in /usr/lib/postgresql/N/bin.</summary>
    private static string FindBinaries()
    {
        var packaged = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Select(d => (Folder: Path.Combine(d, "bin"), Version: int.TryParse(Path.GetFileName(d), out var v) ? v : 0))
                .Where(d => File.Exists(Path.Combine(d.Folder, "initdb")))
                .OrderByDescending(d => d.Version)
                .Select(d => d.Folder)
                .FirstOrDefault()
            : null;
        if (packaged is not null)
            return packaged;
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")));
        return onPath ?? throw new PrivateDatabaseException("PostgreSQL is not installed (no initdb found); install the postgresql package");
    }

    private static async Task<int> RunAsync(string program, IReadOnlyList<string> arguments, CancellationToken cancel, bool check = true)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new PrivateDatabaseException($"cannot start {program}");
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        await process.WaitForExitAsync(cancel).ConfigureAwait(false);
        if (check && process.ExitCode != 0)
            throw new PrivateDatabaseException($"{Path.GetFileName(program)} {string.Join(' ', arguments)} failed ({process.ExitCode}): {await errors.ConfigureAwait(false)}{await output.ConfigureAwait(false)}");
        return process.ExitCode;
    }
}
