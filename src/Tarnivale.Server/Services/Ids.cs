using System.Security.Cryptography;

namespace Tarnivale.Server.Services;

/// <summary>Random, URL-safe ids: they travel unescaped in queries and paths.</summary>
internal static class Ids
{
    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
    private const string FriendAlphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    public static string New(string prefix) => prefix + "_" + RandomText(Alphabet, 16);

    public static string FriendCode() => RandomText(FriendAlphabet, 6);

    private static string RandomText(string alphabet, int length)
    {
        Span<char> chars = stackalloc char[length];
        for (var i = 0; i < length; i++)
            chars[i] = alphabet[RandomNumberGenerator.GetInt32(alphabet.Length)];
        return new string(chars);
    }
}
