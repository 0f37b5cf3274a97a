using System.Security.Cryptography;
using System.Text;

namespace Tarnivale.Net;

public static class Utility
{
    // MD5 of the input's UTF-8 bytes as 32 lower-case hex digits; signs request bodies.
    public static string HEncode(MD5 md5, string input) =>
        Convert.ToHexStringLower(md5.ComputeHash(Encoding.UTF8.GetBytes(input)));

    public static string HEncode(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));
}
