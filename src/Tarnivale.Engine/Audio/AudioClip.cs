namespace Tarnivale.Engine.Audio;

/// <summary>A sound as PCM samples in −1…1, interleaved by channel.</summary>
public sealed partial class AudioClip
{
    /// <summary>Creates a clip from samples.</summary>
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 = mono, 2 = stereo.</summary>
    public int Channels { get; }

    /// <summary>Interleaved samples.</summary>
    public float[] Samples { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>The package sound this clip was read from, or null for a clip made in code.</summary>
    public Packages.SoundData? Source { get; private set; }

    /// <summary>
    /// A clip of a package sound. WAVE is decoded; other encodings give a silent clip of the right length
    /// (the state of sources stays right, only the sound is missing).
    /// </summary>
    public static AudioClip FromSound(Packages.SoundData sound)
    {
        var name = sound.Path ?? "sound";
        AudioClip clip;
        if (sound.Format == Packages.SoundFormat.Wav) clip = FromWav(sound.Bytes, name);
        else
        {
            Platform.Log.Warning($"Sound '{name}' is {sound.Format}; it plays silently.");
            int rate = sound.SampleRate > 0 ? sound.SampleRate : 22050;
            clip = new AudioClip(name, rate, 1, new float[Math.Max(1, (int)(sound.Duration * rate))]);
        }
        clip.Source = sound;
        return clip;
    }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
