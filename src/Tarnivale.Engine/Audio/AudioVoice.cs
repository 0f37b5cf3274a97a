namespace Tarnivale.Engine.Audio;

/// <summary>One playing sound: a source's clip or a one-shot. Its position runs on real (unscaled) time times pitch.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, float volumeScale, float pitch, bool loop, long startFrame)
    {
        Clip = clip;
        Source = source;
        VolumeScale = volumeScale;
        _pitch = pitch;
        Loop = loop;
        StartFrame = startFrame;
    }

    private readonly float _pitch;

    /// <summary>What plays.</summary>
    public AudioClip Clip { get; }

    /// <summary>The source playing it, or null for a free one-shot.</summary>
    public AudioSource? Source { get; }

    /// <summary>Volume relative to the source's.</summary>
    public float VolumeScale { get; }

    /// <summary>Starts again at the end.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>Paused voices keep their position.</summary>
    public bool Paused { get; internal set; }

    /// <summary>True once stopped or past the end.</summary>
    public bool Finished { get; internal set; }

    /// <summary>Current pitch (the source's, or the one given at start).</summary>
    public float Pitch => Source?.Pitch ?? _pitch;

    /// <summary>
    /// The gain this voice reaches the mixer with, 0–1, all mixing applied (source, group, master, listener);
    /// updated when it starts and at the end of every frame, with or without a sound device. 0 is silent.
    /// </summary>
    public float OutputGain { get; internal set; }

    internal long StartFrame { get; }
    internal object? Handle;
    internal float SentVolume = -1;
    internal float SentPitch = -1;
}
