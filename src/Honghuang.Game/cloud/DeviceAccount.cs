using System.Security.Cryptography;
using System.Text.Json;

namespace Honghuang.Game.Cloud;

/// <summary>
/// What the device keeps of its account, in a folder of the data folder (one per store it has played on):
/// the account's identifier and random secret, and the saved session with the nickname last seen.
/// Both files are readable by their owner only; the secret and the token never go anywhere else.
/// </summary>
public sealed class DeviceAccount
{
    private const string AccountFile = "account.json";
    private const string SessionFile = "session.json";

    public DeviceAccount(string folder) => Folder = folder;

    public string Folder { get; }

    public sealed record Credentials(string UserId, string Secret);

    public sealed record SavedSession(string UserId, string Token, string Nickname);

    /// <summary>The folder of one store: "embedded" for the store in process, the server's host and port otherwise.</summary>
    public static DeviceAccount For(string dataDir, CloudSettings settings)
    {
        string name = "embedded";
        if (settings.UsesServer && Uri.TryCreate(settings.ServerAddress, UriKind.Absolute, out var uri))
            name = $"{uri.Scheme}_{uri.Host}_{uri.Port}";
        foreach (char c in Path.GetInvalidFileNameChars()) name = name.Replace(c, '_');
        return new DeviceAccount(Path.Combine(dataDir, "accounts", name));
    }

    /// <summary>A new random secret: 32 bytes from the secure generator, as URL-safe text.</summary>
    public static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public Credentials? LoadCredentials() => Load<Credentials>(AccountFile, c => c.UserId.Length > 0 && c.Secret.Length > 0);

    public void SaveCredentials(Credentials credentials) => Save(AccountFile, credentials);

    public SavedSession? LoadSession() => Load<SavedSession>(SessionFile, s => s.UserId.Length > 0 && s.Token.Length > 0);

    public void SaveSession(SavedSession session) => Save(SessionFile, session);

    public void SaveGame(GameSave save) => Save("gamesave.json", save);

    public void ForgetSession()
    {
        string path = Path.Combine(Folder, SessionFile);
        if (File.Exists(path)) File.Delete(path);
    }

    private T? Load<T>(string file, Func<T, bool> valid) where T : class
    {
        string? text = OwnerOnlyFile.Read(Path.Combine(Folder, file));
        if (text == null) return null;
        try
        {
            var value = JsonSerializer.Deserialize<T>(text);
            return value != null && valid(value) ? value : null;
        }
        catch (JsonException)
        {
            // A damaged file is as good as none: the player logs in again.
            return null;
        }
    }

    private void Save<T>(string file, T value) => OwnerOnlyFile.Write(Path.Combine(Folder, file), JsonSerializer.Serialize(value));
}
