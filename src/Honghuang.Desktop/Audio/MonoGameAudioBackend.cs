using Honghuang.Engine.Audio;
using Honghuang.Engine.Services;
using Microsoft.Xna.Framework.Audio;

namespace Honghuang.Desktop.Audio;

/// <summary>
/// Plays the engine's sources through MonoGame: one sound instance per source, restarted from the beginning on
/// every play. Without an audio device the game goes on silently after one warning.
/// </summary>
public sealed class MonoGameAudioBackend(DebugLog log) : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, SoundEffect?> effects = new();
    private readonly Dictionary<AudioSource, (AudioClip Clip, SoundEffectInstance Instance)> instances = new();
    private bool silent;
    private Task? deviceOpening;

    /// <summary>True once the device turned out to be missing; nothing is played after that.</summary>
    public bool Silent => silent;

    /// <summary>
    /// Opens the sound device on a worker thread (the sound library takes a while to start), so the first sound
    /// does not wait for it on the main thread. Every later call waits for it first.
    /// </summary>
    public void OpenDeviceInBackground() =>
        deviceOpening = Task.Run(() => new SoundEffect(new byte[2], 22050, AudioChannels.Mono).Dispose());

    /// <summary>Waits for the device opened in the background; a missing one makes the game silent, as at a first sound.</summary>
    public void WaitForDevice()
    {
        var opening = deviceOpening;
        if (opening == null) return;
        deviceOpening = null;
        Guard(() => opening.GetAwaiter().GetResult());
    }

    /// <summary>Waits until the opening in the background is over, saying nothing of how it went (the first sound does).</summary>
    public void LetDeviceSettle()
    {
        if (deviceOpening != null) Task.WaitAny(deviceOpening);
    }

    public void Play(AudioSource source, float gain)
    {
        WaitForDevice();
        if (silent || source.Clip == null) return;
        Guard(() =>
        {
            var instance = InstanceFor(source, source.Clip);
            if (instance == null) return;
            instance.Stop();
            instance.IsLooped = source.Loop;
            instance.Volume = Math.Clamp(gain, 0f, 1f);
            instance.Play();
        });
    }

    public void Stop(AudioSource source)
    {
        WaitForDevice();
        if (silent || !instances.TryGetValue(source, out var entry)) return;
        Guard(() =>
        {
            entry.Instance.Stop();
            if (source.GameObject == null || source.GameObject.IsDestroyed)
            {
                entry.Instance.Dispose();
                instances.Remove(source);
            }
        });
    }

    public void SetGain(AudioSource source, float gain)
    {
        WaitForDevice();
        if (silent || !instances.TryGetValue(source, out var entry)) return;
        Guard(() => entry.Instance.Volume = Math.Clamp(gain, 0f, 1f));
    }

    private SoundEffectInstance? InstanceFor(AudioSource source, AudioClip clip)
    {
        if (instances.TryGetValue(source, out var entry))
        {
            if (entry.Clip == clip) return entry.Instance;
            entry.Instance.Dispose();
            instances.Remove(source);
        }
        var effect = EffectFor(clip);
        if (effect == null) return null;
        var instance = effect.CreateInstance();
        instances[source] = (clip, instance);
        return instance;
    }

    private SoundEffect? EffectFor(AudioClip clip)
    {
        string key = clip.FilePath ?? clip.Name;
        if (effects.TryGetValue(key, out var e)) return e;
        e = null;
        if (clip.FilePath == null || !File.Exists(clip.FilePath))
            log.Warning($"sound '{clip.Name}' has no sound file");
        else
        {
            try { e = SoundEffect.FromFile(clip.FilePath); }
            catch (Exception ex) when (ex is InvalidDataException or ArgumentException or NotSupportedException or IOException)
            {
                log.Warning($"sound '{clip.Name}' could not be read from {clip.FilePath}: {ex.Message}");
            }
        }
        effects[key] = e;
        return e;
    }

    private void Guard(Action action)
    {
        try { action(); }
        catch (NoAudioHardwareException e) { GoSilent(e.Message); }
        catch (TypeInitializationException e) when (e.InnerException is NoAudioHardwareException or DllNotFoundException)
        {
            GoSilent(e.InnerException.Message);
        }
        catch (DllNotFoundException e) { GoSilent(e.Message); }
        catch (InstancePlayLimitException) { log.Warning("too many sounds at once; one was skipped"); }
    }

    private void GoSilent(string reason)
    {
        if (silent) return;
        silent = true;
        log.Warning($"no audio device, the game runs silently ({reason})");
    }

    public void Dispose()
    {
        // A device that never played anything is not reported on at the end.
        LetDeviceSettle();
        Guard(() =>
        {
            foreach (var (_, instance) in instances.Values) instance.Dispose();
            foreach (var e in effects.Values) e?.Dispose();
        });
        instances.Clear();
        effects.Clear();
    }
}
