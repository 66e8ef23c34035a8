/*
 * Checks how CloudSettingsFile.LoadOrCreate creates, rereads and refuses the settings file, each
 * test in a temporary folder of its own. With no file there it writes one with a generated client
 * id and token; with one there it reads the values from it.
 */
using System.Text.Json;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Tests.Cloud;

public sealed class CloudSettingsFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("honghuang-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ANewFileIsWrittenAsTheReflectionSerializerWritesItAndReadsBack()
    {
        var made = CloudSettingsFile.LoadOrCreate(dir);
        string text = File.ReadAllText(Path.Combine(dir, CloudSettingsFile.FileName));

        // Files written by earlier builds and by this one are the same text.
        Assert.Equal(JsonSerializer.Serialize(made, new JsonSerializerOptions { WriteIndented = true }), text);
        // Starting the search at \n matches the line whether the file ends its lines with LF or
        // CRLF.
        Assert.Contains("\n  \"ClientId\": \"" + made.ClientId + "\"", text);
        var again = CloudSettingsFile.LoadOrCreate(dir);
        // Equal values show that the second call read the file and did not generate a new id and
        // token.
        Assert.Equal((made.ClientId, made.ClientToken, made.Region), (again.ClientId, again.ClientToken, again.Region));
        Assert.Equal(File.ReadAllText(Path.Combine(dir, CloudSettingsFile.FileName)), text);
    }

    [Fact]
    public void AHandWrittenFileIsReadWhateverTheCaseOfItsNames()
    {
        File.WriteAllText(Path.Combine(dir, CloudSettingsFile.FileName),
            """{ "serveraddress": "http://127.0.0.1:8080", "CLIENTID": "abc", "clientToken": "def", "database": { "host": "db", "PORT": "3307" } }""");

        var settings = CloudSettingsFile.LoadOrCreate(dir);

        Assert.Equal("http://127.0.0.1:8080", settings.ServerAddress);
        Assert.True(settings.UsesServer);
        Assert.Equal(("abc", "def"), (settings.ClientId, settings.ClientToken));
        Assert.Equal(("db", "3307"), (settings.Database.Host, settings.Database.Port));
        // The text above names no region, so this is the default left in place by reading.
        Assert.Equal("cn", settings.Region);
    }

    [Fact]
    public void ABrokenFileIsRefusedNamingIt()
    {
        string path = Path.Combine(dir, CloudSettingsFile.FileName);
        File.WriteAllText(path, "{nope");

        var e = Assert.Throws<InvalidDataException>(() => CloudSettingsFile.LoadOrCreate(dir));
        // Compares only up to the bracket, so the detail after it may be worded freely.
        Assert.StartsWith(path + ": not a settings file (", e.Message);
    }
}
