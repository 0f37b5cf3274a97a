using System.Text;

namespace Tarnivale.Engine.Platform.Http;

/// <summary>
/// The outcome of one request. <see cref="IsNetworkError"/> means no HTTP response came at all (refused,
/// unknown host, reset); then <see cref="Status"/> is 0. Any status, 500 included, is a response.
/// </summary>
public sealed class HttpResponseData
{
    private string? _text;

    /// <summary>Creates a response.</summary>
    public HttpResponseData(int status, byte[] body, IReadOnlyDictionary<string, string>? headers = null)
    {
        Status = status;
        Body = body;
        Headers = headers ?? new Dictionary<string, string>();
    }

    private HttpResponseData(string error)
    {
        IsNetworkError = true;
        Error = error;
        Body = [];
        Headers = new Dictionary<string, string>();
    }

    /// <summary>A failure with no HTTP response.</summary>
    public static HttpResponseData NetworkError(string error) => new(error);

    /// <summary>True when no HTTP response arrived.</summary>
    public bool IsNetworkError { get; }

    /// <summary>What went wrong when <see cref="IsNetworkError"/>.</summary>
    public string? Error { get; }

    /// <summary>The HTTP status, or 0 on a network error.</summary>
    public int Status { get; }

    /// <summary>The whole response body.</summary>
    public byte[] Body { get; }

    /// <summary>Response headers (content headers included), names case-insensitive.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>The body decoded as UTF-8.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Body);
}
