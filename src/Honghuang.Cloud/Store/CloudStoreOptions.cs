namespace Honghuang.Cloud.Store;

/// <summary>Settings of the store, the same for the embedded store and the server.</summary>
public sealed class CloudStoreOptions
{
    /// <summary>Identifier of the one "worldmessage" object; the game finds its settings by it.</summary>
    public const string DefaultSettingsObjectId = "5e1f0c9a7b3d4a6e8f2c1b0d";

    public string SettingsObjectId { get; set; } = DefaultSettingsObjectId;

    /// <summary>The version a new store announces as current ("vesion").</summary>
    public string BuildVersion { get; set; } = "1.3.5";

    /// <summary>Percent chance that a skill survives a merge, as a new store announces it.</summary>
    public int MergeProbability { get; set; } = 50;

    /// <summary>Longest field value, in characters (a skill bag of every skill fits many times over).</summary>
    public int MaxValueLength { get; set; } = 16_384;

    /// <summary>Longest "PlayerData" key, in characters; the game's keys are a few.</summary>
    public int MaxKeyLength { get; set; } = 256;

    /// <summary>Most objects one find answers; the arena's full ranking fits.</summary>
    public int MaxFindResults { get; set; } = 5_000;

    /// <summary>Most keys one transactional write of player values carries.</summary>
    public int MaxValuesPerWrite { get; set; } = 64;

    /// <summary>How long an issued arena battle may be claimed: long enough for a slow battle watched at the slowest speed.</summary>
    public TimeSpan ArenaChallengeLifetime { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>
    /// The player values only the game's operations change (currencies, the bag, the roster, the equipped skills): a
    /// player's own create, update or delete of one is refused. Empty: every value is the player's to write.
    /// </summary>
    public IReadOnlySet<string> EarnedKeys { get; set; } = new HashSet<string>();

    /// <summary>
    /// Whether an account may take in a guest's progress made on the same computer (the store on that computer); a
    /// server can't tell a guest's progress from a forged one, so its accounts start from nothing.
    /// </summary>
    public bool AcceptsGuestProgress { get; set; }

    /// <summary>The values a new account starts with, written with the account.</summary>
    public IReadOnlyDictionary<string, string> NewAccountValues { get; set; } = new Dictionary<string, string>();

    /// <summary>How long the answer of a changing request stays kept by its idempotency key (at least a day).</summary>
    public int IdempotencyKeyHours { get; set; } = 48;

    /// <summary>Battle replays run at once; the rest of the cores stay with the other requests.</summary>
    public int MaxConcurrentReplays { get; set; } = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>Replays that may wait for a place; one more is told to come back later.</summary>
    public int MaxQueuedReplays { get; set; } = 16;

    /// <summary>How long a replay refused for a full queue is told to wait, in seconds.</summary>
    public int ReplayRetryAfterSeconds { get; set; } = 2;

    /// <summary>Days a session lasts unused; every use starts the days again (a sliding expiry).</summary>
    public double SessionIdleDays { get; set; } = 30;

    /// <summary>Sessions one account keeps; a new one ends the least recently used beyond these.</summary>
    public int MaxSessionsPerAccount { get; set; } = 5;

    /// <summary>"PlayerData" objects one player may keep (the game uses about twenty keys).</summary>
    public int MaxObjectsPerPlayer { get; set; } = 200;

    /// <summary>Bytes of keys and values one player may keep in "PlayerData".</summary>
    public long MaxBytesPerPlayer { get; set; } = 1024 * 1024;
}
