/*
 * Converts between WAVE bytes and the clip's float samples. Reading walks the chunks first,
 * keeping the format numbers and the data span, and decodes only after the walk, so the order of
 * the two chunks does not matter. Writing emits a fixed 44-byte header followed by 16-bit samples,
 * whatever format the clip was read from.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tarnivale.Engine.Audio;

public sealed partial class AudioClip
{
    /// <summary>Reads a RIFF WAVE file: PCM of 8, 16, 24 or 32 bits, or 32-bit float.</summary>
    public static AudioClip FromWav(byte[] bytes, string name = "Clip")
    {
        var span = bytes.AsSpan();
        if (span.Length < 12 || Encoding.ASCII.GetString(span[..4]) != "RIFF" || Encoding.ASCII.GetString(span[8..12]) != "WAVE")
            throw new FormatException($"'{name}' is not a WAVE file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = Encoding.ASCII.GetString(span.Slice(pos, 4));
            int size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(pos + 4, 4));
            int body = pos + 8;
            // A size that reads as negative, or a chunk cut short by the end of the file, becomes
            // the bytes left: 100 declared with 60 remaining gives 60.
            if (size < 0 || body + size > span.Length) size = span.Length - body;
            if (id == "fmt " && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14, 2));
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in its sub-format GUID.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 24, 2));
            }
            else if (id == "data")
            {
                data = span.Slice(body, size);
                haveData = true;
            }
            // Chunks are padded to an even length and the size omits the pad byte, so a size of 5
            // advances 6; without this the next id would be read one byte off.
            pos = body + size + (size & 1);
        }
        // Channels stay 0 when the format chunk is absent or under 16 bytes, so that case fails
        // here too.
        if (!haveData || channels == 0 || rate == 0) throw new FormatException($"'{name}' has no fmt or data chunk.");
        return new AudioClip(name, rate, channels, Decode(data, format, bits, name));
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int bits, string name)
    {
        int bytesPer = bits / 8;
        if (bytesPer == 0) throw new FormatException($"'{name}' has {bits}-bit samples.");
        // Integer division drops a trailing partial sample: 7 bytes at 16 bits give 3 samples.
        var samples = new float[data.Length / bytesPer];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // Integers are divided by their negative full scale, giving -1 up to just under 1.
            // 8-bit data is unsigned with silence at 128; the 24-bit top byte is cast to sbyte to
            // carry the sign, so 00 00 80 gives -1. Floats pass unscaled.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (s[0] - 128) / 128f,
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (1, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                (1, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => throw new FormatException($"'{name}' uses an unsupported sample format ({format}, {bits} bits)."),
            };
        }
        return samples;
    }

    /// <summary>The clip as a 16-bit PCM WAVE file (what audio devices load).</summary>
    public byte[] ToWav()
    {
        var bytes = new byte[44 + Samples.Length * 2];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        // The RIFF size leaves out its own 8 bytes of id and size.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], Samples.Length * 2);
        // 1.0 scales to 32768, one above the short range, so it is clamped to 32767 before the
        // cast.
        for (int i = 0; i < Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp(MathF.Round(Samples[i] * 32768f), -32768f, 32767f));
        return bytes;
    }
}
