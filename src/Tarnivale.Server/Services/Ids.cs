using System.Security.Cryptography;

namespace Tarnivale.Server.Services;

/// <summary>Random, URL-safe ids: they travel unescaped in queries and paths.</summary>
internal static class Ids
{
    // 32 symbols: one random byte's low five bits pick one without bias.
    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz234567";
    private const string FriendAlphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    // Ids begin with a counter so new rows land next to each other in the key indexes instead of
    // on random pages; the random start and the random tail keep them unique across restarts.
    private static long _counter = RandomNumberGenerator.GetInt32(int.MaxValue) * 256L;

    /// <summary>Prefix, underscore, nine counter symbols and eight random ones (40 bits).</summary>
    public static string New(string prefix)
    {
        var sequence = Interlocked.Increment(ref _counter);
        Span<byte> bytes = stackalloc byte[8];
        RandomNumberGenerator.Fill(bytes);
        Span<char> chars = stackalloc char[17];
        for (var i = 8; i >= 0; i--)
        {
            chars[i] = Alphabet[(int)(sequence & 31)];
            sequence >>= 5;
        }
        for (var i = 0; i < 8; i++)
            chars[9 + i] = Alphabet[bytes[i] & 31];
        return string.Concat(prefix, "_", chars);
    }

    public static string FriendCode()
    {
        Span<char> chars = stackalloc char[6];
        for (var i = 0; i < chars.Length; i++)
            chars[i] = FriendAlphabet[RandomNumberGenerator.GetInt32(FriendAlphabet.Length)];
        return new string(chars);
    }
}
