namespace Tarnivale.Engine.Audio;

/// <summary>Wave shapes of <see cref="AudioSynth"/>.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,
    /// <summary>Hollow, retro.</summary>
    Square,
    /// <summary>Soft, flute-like.</summary>
    Triangle,
    /// <summary>Bright, buzzy.</summary>
    Saw,
}

/// <summary>Makes simple mono sounds in code (taps, chimes, buzzes, whooshes) for content.</summary>
public static class AudioSynth
{
    /// <summary>Sample rate of made sounds.</summary>
    public const int SampleRate = 22050;

    /// <summary>A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/>, with a short attack and a release fade.</summary>
    public static AudioClip Tone(string name, float startHz, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f, float? endHz = null, float attack = 0.005f, float release = 0.05f)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        double phase = 0;
        float end = endHz ?? startHz;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float hz = startHz + (end - startHz) * t;
            phase += hz / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            samples[i] = v * volume * Envelope(i, n, attack, release);
        }
        return new AudioClip(name, SampleRate, 1, samples);
    }

    /// <summary>White noise (seeded, so the same content builds the same sound).</summary>
    public static AudioClip Noise(string name, float seconds, int seed = 1, float volume = 0.3f, float release = 0.1f)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        uint x = (uint)seed | 1u;
        for (int i = 0; i < n; i++)
        {
            // xorshift32: deterministic without an ambient random source.
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            samples[i] = ((x & 0xFFFF) / 32767.5f - 1f) * volume * Envelope(i, n, 0.002f, release);
        }
        return new AudioClip(name, SampleRate, 1, samples);
    }

    /// <summary>Silence.</summary>
    public static AudioClip Silence(string name, float seconds) => new(name, SampleRate, 1, new float[Math.Max(1, (int)(seconds * SampleRate))]);

    /// <summary>Clips one after another (mono, same rate).</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts) =>
        new(name, SampleRate, 1, parts.SelectMany(p => p.Samples).ToArray());

    /// <summary>Clips played together, summed and clipped to −1…1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        var samples = new float[parts.Max(p => p.Samples.Length)];
        foreach (var p in parts)
            for (int i = 0; i < p.Samples.Length; i++) samples[i] += p.Samples[i];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, SampleRate, 1, samples);
    }

    private static float Envelope(int i, int n, float attack, float release)
    {
        float t = (float)i / SampleRate;
        float left = (float)(n - i) / SampleRate;
        float a = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        float r = release > 0 ? MathF.Min(1f, left / release) : 1f;
        return a * r;
    }
}
