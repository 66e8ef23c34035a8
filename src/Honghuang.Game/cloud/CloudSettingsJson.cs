using System.Text.Json.Serialization;

namespace Honghuang.Game.Cloud;

/// <summary>
/// The settings file's JSON, generated at build time: reading it by reflection cost more than making the
/// window's first part at start. Indented and read without regard to the case of names, as before.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(CloudSettings))]
internal sealed partial class CloudSettingsJson : JsonSerializerContext;
