namespace Honghuang.Server;

/// <summary>Where and how the server listens and what it keeps ("Server" settings).</summary>
public sealed class ServerOptions
{
    public const string Section = "Server";

    /// <summary>The address to listen on; anything but a loopback address needs a certificate or <see cref="AllowPlainHttp"/>.</summary>
    public string Address { get; set; } = "127.0.0.1";

    public int Port { get; set; } = 8787;

    /// <summary>A PKCS #12 certificate file; when set, the server speaks HTTPS only.</summary>
    public string? CertificatePath { get; set; }

    public string? CertificatePassword { get; set; }

    /// <summary>Lets plain HTTP listen beyond loopback (behind a proxy that ends TLS).</summary>
    public bool AllowPlainHttp { get; set; }

    /// <summary>The server's folder: its private database cluster lives here when no database is given.</summary>
    public string DataDir { get; set; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "honghuang-server");

    /// <summary>A PostgreSQL connection string; empty runs a private cluster in <see cref="DataDir"/>.</summary>
    public string? Database { get; set; }

    /// <summary>The game's asset folder; the arena replays battles with its rule tables.</summary>
    public string AssetsDir { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public long MaxRequestBodyBytes { get; set; } = 256 * 1024;

    /// <summary>
    /// How long a request waits for a writable database (a failover) before it is answered 503; under the clients'
    /// 15 s timeout, so they hear the answer.
    /// </summary>
    public double FailoverRetrySeconds { get; set; } = 10;

    /// <summary>
    /// Addresses of the load balancers in front (comma separated): only their X-Forwarded-For is believed, so the
    /// limits per address count players, not the balancer.
    /// </summary>
    public string? TrustedProxies { get; set; }

    /// <summary>How long the start waits for a database that does not answer yet (one that is still starting).</summary>
    public int DatabaseWaitSeconds { get; set; } = 30;
}
