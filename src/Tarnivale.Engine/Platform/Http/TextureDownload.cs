using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Sequences;
using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Platform.Http;

/// <summary>
/// A picture download: the bytes of <see cref="HttpOperation"/> turned into a <see cref="Texture"/> on the
/// main thread. Yield it from a timed sequence; <see cref="Texture"/> is null when the download failed, the
/// status was not 200 or the bytes were not a picture.
/// </summary>
public sealed class TextureDownload : IWait
{
    private TextureDownload(HttpOperation operation, string url)
    {
        Operation = operation;
        operation.Completed += response =>
        {
            if (!response.IsNetworkError && response.Status == 200) Texture = Texture.FromPng(response.Body, url);
            IsDone = true;
        };
    }

    /// <summary>Starts downloading the picture at <paramref name="url"/>.</summary>
    public static TextureDownload Start(IHttpClient http, string url) => new(http.GetBytes(url), url);

    /// <summary>The underlying transfer (status, bytes, network error).</summary>
    public HttpOperation Operation { get; }

    /// <summary>The picture, once done and when it decoded.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>True once the outcome is known.</summary>
    public bool IsDone { get; private set; }

    void IWait.Begin(FrameTime time) { }

    bool IWait.IsDone(FrameTime time) => IsDone;
}
