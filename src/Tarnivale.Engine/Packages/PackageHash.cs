using System.Security.Cryptography;

namespace Tarnivale.Engine.Packages;

/// <summary>The content hash of a package: the MD5 of its file bytes as 32 lower-case hexadecimal digits.</summary>
public static class PackageHash
{
    /// <summary>The hash of <paramref name="bytes"/>.</summary>
    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The hash of a file's bytes.</summary>
    public static string OfFile(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }

    /// <summary>True for exactly 32 hexadecimal digits (either case).</summary>
    public static bool IsValid(string? hash)
    {
        if (hash is not { Length: 32 }) return false;
        foreach (var c in hash)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>The hash in its canonical lower-case form, or null when it is not 32 hexadecimal digits.</summary>
    public static string? Normalize(string? hash) => IsValid(hash) ? hash!.ToLowerInvariant() : null;
}
