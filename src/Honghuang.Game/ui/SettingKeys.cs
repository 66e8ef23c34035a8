/*
 * Names the store keys of the settings and converts volumes to and from the text they are kept as.
 */
using System.Globalization;
using Honghuang.Engine.Storage;

namespace Honghuang.Game.Ui;

/// <summary>The settings kept on the device between launches: three volumes (decibels) and the two sound toggles.</summary>
public static class SettingKeys
{
    public const string BGMVolume = "设置_BGM";
    public const string ATKVolume = "设置_ATK";
    public const string BTNVolume = "设置_BTN";
    public const string Music = "设置_音乐";
    public const string SoundEffects = "设置_音效";

    /// <summary>
    /// Gives null when the key is missing or its text is not a finite number, so the caller can
    /// keep its default.
    /// </summary>
    public static float? ReadVolume(IKeyValueStore store, string key) =>
        store.HasKey(key) && float.TryParse(store.GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : null;

    /// <summary>
    /// "R" with the invariant culture keeps -12.5 as "-12.5" under any system language, as
    /// ReadVolume expects.
    /// </summary>
    public static void WriteVolume(IKeyValueStore store, string key, float value) =>
        store.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));
}
