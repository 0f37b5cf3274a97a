using Raylib_cs;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices through raylib's audio device. Without a device it stays silent and says so once;
/// it never fails a caller. Each voice is an alias of its clip's sound, so one clip can overlap itself.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Voice(Sound sound, bool loop)
    {
        public Sound Sound = sound;
        public bool Loop = loop;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    private readonly bool _available;

    /// <summary>Opens the default audio device, if there is one.</summary>
    public RaylibAudioBackend()
    {
        try
        {
            // Without a device the library's own warning and ALSA's probe say nothing the one line below does not;
            // raylib's errors still show.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            AlsaQuiet.While(RL.InitAudioDevice);
            _available = RL.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            Log.Warning($"Audio device failed to open: {e.Message}");
        }
        finally { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (!_available) Log.Warning("No audio device: the game runs silently.");
    }

    /// <inheritdoc />
    public bool IsAvailable => _available;

    /// <inheritdoc />
    public object? Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!_available) return null;
        try
        {
            if (!_sounds.TryGetValue(clip, out var sound))
            {
                var wave = RL.LoadWaveFromMemory(".wav", clip.ToWav());
                sound = RL.LoadSoundFromWave(wave);
                RL.UnloadWave(wave);
                _sounds[clip] = sound;
            }
            var voice = new Voice(RL.LoadSoundAlias(sound), loop);
            RL.SetSoundVolume(voice.Sound, volume);
            RL.SetSoundPitch(voice.Sound, Math.Max(0.01f, pitch));
            RL.PlaySound(voice.Sound);
            _voices.Add(voice);
            return voice;
        }
        catch (Exception e)
        {
            Log.Warning($"Sound '{clip.Name}' could not play: {e.Message}");
            return null;
        }
    }

    /// <inheritdoc />
    public void Update(object voice, float volume, float pitch)
    {
        if (voice is not Voice v) return;
        RL.SetSoundVolume(v.Sound, volume);
        RL.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
    }

    /// <inheritdoc />
    public void SetPaused(object voice, bool paused)
    {
        if (voice is not Voice v) return;
        v.Paused = paused;
        if (paused) RL.PauseSound(v.Sound);
        else RL.ResumeSound(v.Sound);
    }

    /// <inheritdoc />
    public void Stop(object voice)
    {
        if (voice is not Voice v || !_voices.Remove(v)) return;
        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
    }

    /// <inheritdoc />
    public void Tick()
    {
        // raylib sounds do not loop by themselves.
        foreach (var v in _voices)
            if (v.Loop && !v.Paused && !RL.IsSoundPlaying(v.Sound)) RL.PlaySound(v.Sound);
    }

    /// <summary>Frees every sound and closes the device.</summary>
    public void Dispose()
    {
        if (!_available) return;
        foreach (var v in _voices) RL.UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }
}
