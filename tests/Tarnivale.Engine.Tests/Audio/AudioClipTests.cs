/*
 * Checks reading and writing of wave bytes by AudioClip. One test sends a synthesised clip out and
 * back, one decodes hand-built files in several sample formats, and one makes sure other bytes are
 * refused.
 */
using Tarnivale.Engine.Audio;

namespace Tarnivale.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_survives_a_trip_through_wave_bytes()
    {
        var clip = AudioSynth.Mix("Chord", AudioSynth.Tone("A", 440, 0.2f, Waveform.Triangle), AudioSynth.Noise("N", 0.1f, seed: 7));
        var back = AudioClip.FromWav(clip.ToWav(), "Back");

        Assert.Equal((clip.SampleRate, clip.Channels, clip.Frames), (back.SampleRate, back.Channels, back.Frames));
        // Writing rounds each sample to a whole step, so a difference of up to 1/32767 is allowed.
        for (int i = 0; i < clip.Samples.Length; i++) Assert.True(MathF.Abs(clip.Samples[i] - back.Samples[i]) <= 1f / 32767f);
        // The mix is as long as its longest part, the 0.2 s tone.
        Assert.Equal(0.2f, back.Length, 3);
    }

    /// <summary>
    /// 8-bit samples are unsigned with 128 as zero, so 255 gives 127/128. Wider ones are signed and
    /// little-endian: 00 00 C0 is -4194304, and divided by 8388608 that is -0.5. Format 1 is
    /// integer PCM and 3 is float.
    /// </summary>
    public static TheoryData<short, short, byte[], float[]> Formats => new()
    {
        { 1, 8, [0, 128, 255], [-1f, 0f, 127 / 128f] },
        { 1, 16, [0x00, 0x80, 0xFF, 0x7F], [-1f, 32767 / 32768f] },
        { 1, 24, [0x00, 0x00, 0xC0], [-0.5f] },
        { 3, 32, BitConverter.GetBytes(0.25f), [0.25f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Wave_sample_formats_decode_to_unit_floats(short format, short bits, byte[] data, float[] expected)
    {
        var clip = AudioClip.FromWav(Wav(format, bits, 2, 8000, data));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(expected, clip.Samples);
    }

    [Fact]
    public void Bytes_that_are_not_a_wave_file_are_refused()
    {
        Assert.Throws<FormatException>(() => AudioClip.FromWav("not a wave file at all"u8.ToArray()));
    }

    private static byte[] Wav(short format, short bits, short channels, int rate, byte[] data)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
        // The chunk states 3 bytes but takes up 4, so a reader that skips only the stated size
        // lands one byte early and misses the data chunk.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });   // odd-sized chunk with its pad byte
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }
}
