using System.Security.Cryptography;
using System.Text.Json;

namespace Honghuang.Game.Cloud;

/// <summary>
/// The settings file "settings.json" in the data folder. A missing file is made with a new client identifier
/// and token; it may hold the database password, so only its owner can read it.
/// </summary>
public static class CloudSettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Reads the settings, making and writing the file first when there is none.</summary>
    public static CloudSettings LoadOrCreate(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        string? text = OwnerOnlyFile.Read(path);
        CloudSettings settings;
        if (text == null)
        {
            settings = new CloudSettings();
        }
        else
        {
            try
            {
                settings = JsonSerializer.Deserialize(text, CloudSettingsJson.Default.CloudSettings) ?? new CloudSettings();
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{path}: not a settings file ({e.Message})", e);
            }
        }
        settings.Database ??= new DatabaseSettings();
        bool made = false;
        if (settings.ClientId.Length == 0) { settings.ClientId = RandomKey(18); made = true; }
        if (settings.ClientToken.Length == 0) { settings.ClientToken = RandomKey(40); made = true; }
        if (text == null || made) OwnerOnlyFile.Write(path, JsonSerializer.Serialize(settings, CloudSettingsJson.Default.CloudSettings));
        return settings;
    }

    /// <summary>Letters and digits drawn from the system's secure generator.</summary>
    public static string RandomKey(int length) =>
        RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", length);
}
