using System.Security.Cryptography;
using System.Text;

namespace Tarnivale.Server.Api;

/// <summary>
/// What makes a request the same request: its signed req-id, and a hash of the route and body so
/// the same req-id with something else asked can be told apart from a retry.
/// </summary>
internal sealed record RequestKey(string ReqId, string BodyHash)
{
    public static RequestKey Of(HttpContext http, string reqId, ReadOnlySpan<byte> body)
    {
        var route = Encoding.UTF8.GetBytes($"{http.Request.Method} {http.Request.Path.Value?.TrimEnd('/')}\n");
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(route);
        hash.AppendData(body);
        return new RequestKey(reqId.ToLowerInvariant(), Convert.ToHexStringLower(hash.GetHashAndReset()));
    }
}
