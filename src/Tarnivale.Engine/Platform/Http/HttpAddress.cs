namespace Tarnivale.Engine.Platform.Http;

/// <summary>
/// The addresses the engine sends HTTP requests to: absolute http or https addresses with a host. Anything
/// else is refused before a request is made, because the runtime's client fails on it in ways a caller
/// waiting for an answer never hears of (another scheme is a thrown exception, not a failed request).
/// </summary>
public static class HttpAddress
{
    /// <summary>Null when <paramref name="url"/> can be sent to, else the reason it cannot.</summary>
    public static string? Refusal(string? url)
    {
        // On Unix a bare path parses as an absolute file address; the scheme check refuses it too.
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0)
            return null;
        return $"'{url}' is not an http or https address";
    }
}
