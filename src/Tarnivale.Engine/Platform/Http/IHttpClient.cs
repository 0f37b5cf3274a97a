namespace Tarnivale.Engine.Platform.Http;

/// <summary>
/// The engine's HTTP client. Every operation completes on the main thread (posted to the world's
/// main-thread queue), so a timed sequence can yield it and its continuation runs there.
/// </summary>
public interface IHttpClient
{
    /// <summary>Sends a request; the response is buffered whole.</summary>
    HttpOperation Send(HttpRequestData request);

    /// <summary>Downloads the bytes at an address (pictures, packages); decode them on top of this.</summary>
    HttpOperation GetBytes(string url);
}
