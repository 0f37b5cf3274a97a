using System.Buffers.Binary;

namespace Tarnivale.Engine.Packages;

/// <summary>The encodings a package sound may have.</summary>
public enum SoundFormat
{
    /// <summary>RIFF WAVE with PCM samples.</summary>
    Wav,
    /// <summary>Ogg Vorbis.</summary>
    Ogg,
}

/// <summary>
/// A sound from a package: its encoded bytes (the audio player decodes them) and, for WAV, the facts
/// of its PCM data.
/// </summary>
public sealed class SoundData
{
    private SoundData(byte[] bytes, SoundFormat format, string? path)
    {
        Bytes = bytes;
        Format = format;
        Path = path;
    }

    /// <summary>The file's bytes.</summary>
    public byte[] Bytes { get; }

    /// <summary>WAV or OGG.</summary>
    public SoundFormat Format { get; }

    /// <summary>The path inside its package ("sounds/click.wav"), or null.</summary>
    public string? Path { get; internal set; }

    /// <summary>Samples a second (WAV; 0 when unknown).</summary>
    public int SampleRate { get; private init; }

    /// <summary>Channels (WAV; 0 when unknown).</summary>
    public int Channels { get; private init; }

    /// <summary>Bits per sample (WAV; 0 when unknown).</summary>
    public int BitsPerSample { get; private init; }

    /// <summary>Length in seconds (WAV; 0 when unknown).</summary>
    public double Duration { get; private init; }

    /// <summary>Takes WAV or OGG bytes, checking that they are what their header says.</summary>
    public static SoundData FromBytes(byte[] bytes, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var where = path ?? "sound";
        if (bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8)) return new SoundData(bytes, SoundFormat.Ogg, path);
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new PackageFormatException($"{where} is neither a WAV (RIFF WAVE) nor an OGG file.");
        int pos = 12, rate = 0, channels = 0, bits = 0;
        long dataBytes = -1;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 4));
            if (id.SequenceEqual("fmt "u8) && size >= 16 && pos + 8 + 16 <= bytes.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(pos + 22));
            }
            else if (id.SequenceEqual("data"u8)) dataBytes = Math.Min(size, bytes.Length - pos - 8);
            pos += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - pos - 8);
        }
        if (channels <= 0 || rate <= 0 || bits <= 0 || dataBytes < 0)
            throw new PackageFormatException($"{where} is a WAV file without a usable fmt or data chunk.");
        return new SoundData(bytes, SoundFormat.Wav, path)
        {
            SampleRate = rate,
            Channels = channels,
            BitsPerSample = bits,
            Duration = dataBytes / (double)(rate * channels * Math.Max(1, bits / 8)),
        };
    }

    /// <summary>Encodes 16-bit PCM samples (interleaved when several channels) as a WAV file.</summary>
    public static byte[] EncodeWav(ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        int dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        return wav;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Path ?? "sound"} ({Format}, {Duration:0.###} s)";
}
