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
        // One hash call over route and body together: a tenth of a money request's work went to the
        // crypto library's per-call overhead when they were fed in pieces.
        var route = $"{http.Request.Method} {http.Request.Path.Value?.TrimEnd('/')}\n";
        var routeBytes = Encoding.UTF8.GetByteCount(route);
        var whole = System.Buffers.ArrayPool<byte>.Shared.Rent(routeBytes + body.Length);
        try
        {
            Encoding.UTF8.GetBytes(route, whole);
            body.CopyTo(whole.AsSpan(routeBytes));
            Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
            SHA256.HashData(whole.AsSpan(0, routeBytes + body.Length), hash);
            return new RequestKey(reqId.ToLowerInvariant(), Convert.ToHexStringLower(hash));
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(whole);
        }
    }
}
