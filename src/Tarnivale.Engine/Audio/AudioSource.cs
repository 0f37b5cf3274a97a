using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Audio;

/// <summary>Plays a clip (and one-shots) from its object. Disabling the source stops it.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip;

    /// <summary>Volume 0–1.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed and pitch (2 = an octave up, twice as short).</summary>
    public float Pitch = 1f;

    /// <summary>Starts the clip again at its end.</summary>
    public bool Loop;

    /// <summary>Plays the clip whenever the source becomes enabled.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute;

    /// <summary>The mixer group it plays through, or none.</summary>
    public AudioMixerGroup? OutputGroup;

    private AudioVoice? _main;
    private List<AudioVoice> _oneShots = new();

    internal AudioVoice? MainVoice => _main;

    /// <summary>True while the clip started by <see cref="Play"/> plays (not one-shots, not while paused).</summary>
    public bool IsPlaying => _main is { Finished: false, Paused: false };

    /// <summary>True while the clip or any one-shot plays.</summary>
    public bool IsPlayingAny => IsPlaying || _oneShots.Any(v => !v.Finished);

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime
    {
        get => (float)(_main is { Finished: false } v ? v.Position : 0);
        set { if (_main is { Finished: false } v) v.Position = Math.Clamp(value, 0, v.Clip.Length); }
    }

    /// <summary>Plays <see cref="Clip"/> from the start (stopping it first if playing).</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null || System() is not { } audio) return;
        _main = audio.Start(Clip, this, 1f, Pitch, Loop);
    }

    /// <summary>Plays another clip over whatever plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (System() is not { } audio) return;
        _oneShots.RemoveAll(v => v.Finished);
        _oneShots.Add(audio.Start(clip, this, volumeScale, Pitch, false));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (System() is { } audio)
            foreach (var v in _oneShots) audio.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>Holds the clip where it is.</summary>
    public void Pause()
    {
        if (_main is { Finished: false } v && System() is { } audio) audio.SetPaused(v, true);
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (_main is { Finished: false } v && System() is { } audio) audio.SetPaused(v, false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    private void StopMain()
    {
        if (_main != null) System()?.Stop(_main);
        _main = null;
    }

    private AudioSystem? System() => World is { } w ? AudioSystem.Of(w) : null;

    internal override Component CloneShallow()
    {
        var copy = (AudioSource)base.CloneShallow();
        copy._main = null;
        copy._oneShots = new List<AudioVoice>();
        return copy;
    }
}
