namespace Tarnivale.Engine.Audio;

/// <summary>
/// Plays voices on a sound device. The engine keeps every voice's state itself (position, end), so a backend
/// without a device, or none at all, changes nothing but the sound.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound really comes out.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice; returns a handle, or null when it cannot play.</summary>
    object? Start(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Sets a playing voice's volume (0–1, all mixing applied) and pitch.</summary>
    void Update(object voice, float volume, float pitch);

    /// <summary>Pauses or resumes a voice.</summary>
    void SetPaused(object voice, bool paused);

    /// <summary>Stops a voice and frees it.</summary>
    void Stop(object voice);

    /// <summary>Called once a frame (looping, streaming).</summary>
    void Tick();
}

/// <summary>The backend of headless runs and machines without a sound device: plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>The shared instance.</summary>
    public static readonly SilentAudioBackend Instance = new();

    /// <inheritdoc />
    public bool IsAvailable => false;

    /// <inheritdoc />
    public object? Start(AudioClip clip, float volume, float pitch, bool loop) => null;

    /// <inheritdoc />
    public void Update(object voice, float volume, float pitch) { }

    /// <inheritdoc />
    public void SetPaused(object voice, bool paused) { }

    /// <inheritdoc />
    public void Stop(object voice) { }

    /// <inheritdoc />
    public void Tick() { }
}
