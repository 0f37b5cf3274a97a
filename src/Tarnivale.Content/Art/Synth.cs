using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Art;

// Sounds made from sine and square tones with short envelopes; noise comes from a fixed-seed generator so
// every build writes the same bytes.
public static class Synth
{
    public const int Rate = 22050;

    public readonly record struct Note(float Frequency, float Start, float Length, float Volume = 0.5f);

    public static byte[] Tones(float seconds, params Note[] notes)
    {
        var mix = new float[(int)(seconds * Rate)];
        foreach (var n in notes) AddTone(mix, n);
        return Encode(mix);
    }

    public static byte[] Click(float seconds = 0.05f)
    {
        var mix = new float[(int)(seconds * Rate)];
        uint state = 0x2545F491;
        for (int i = 0; i < mix.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float noise = (state & 0xFFFF) / 32768f - 1;
            mix[i] = noise * MathF.Exp(-i / (Rate * 0.006f)) * 0.6f;
        }
        AddTone(mix, new Note(1800, 0, seconds, 0.25f));
        return Encode(mix);
    }

    // A loop of arpeggiated chords; its length is a whole number of beats so it repeats without a seam.
    public static byte[] MusicLoop(float bpm = 112, int bars = 4)
    {
        float beat = 60 / bpm;
        float[][] chords = [[261.6f, 329.6f, 392.0f], [220.0f, 261.6f, 329.6f], [174.6f, 220.0f, 261.6f], [196.0f, 246.9f, 293.7f]];
        var notes = new List<Note>();
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            notes.Add(new Note(chord[0] / 2, bar * 4 * beat, 4 * beat, 0.22f));
            for (int step = 0; step < 8; step++)
                notes.Add(new Note(chord[step % 3] * (step >= 4 ? 2 : 1), (bar * 8 + step) * beat / 2, beat / 2, 0.18f));
        }
        return Tones(bars * 4 * beat, notes.ToArray());
    }

    private static void AddTone(float[] mix, Note n)
    {
        int start = (int)(n.Start * Rate), length = (int)(n.Length * Rate);
        for (int i = 0; i < length && start + i < mix.Length; i++)
        {
            float t = i / (float)Rate;
            // 5 ms attack, exponential decay, 10 ms release: no clicks at the note's edges.
            float env = MathF.Min(1, t / 0.005f) * MathF.Exp(-t * 3 / n.Length) * MathF.Min(1, (length - i) / (Rate * 0.01f));
            mix[start + i] += MathF.Sin(2 * MathF.PI * n.Frequency * t) * env * n.Volume;
        }
    }

    private static byte[] Encode(float[] mix)
    {
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) samples[i] = (short)Math.Round(Math.Clamp(mix[i], -1, 1) * 32000);
        return SoundData.EncodeWav(samples, Rate);
    }
}
