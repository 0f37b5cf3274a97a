namespace Tarnivale.Engine.Platform.Http;

/// <summary>One HTTP request: verb, absolute address, headers and an optional body.</summary>
public sealed class HttpRequestData
{
    /// <summary>Creates a request.</summary>
    public HttpRequestData(string method, string url)
    {
        Method = method;
        Url = url;
    }

    /// <summary>The verb, e.g. "GET".</summary>
    public string Method { get; }

    /// <summary>The absolute address.</summary>
    public string Url { get; }

    /// <summary>Request headers in the order they are sent; names may hold characters such as "_".</summary>
    public List<KeyValuePair<string, string>> Headers { get; } = new();

    /// <summary>The body, or null for none.</summary>
    public byte[]? Body { get; set; }

    /// <summary>The body's content type; only sent with a body.</summary>
    public string? ContentType { get; set; }

    /// <summary>Adds a header.</summary>
    public HttpRequestData WithHeader(string name, string value)
    {
        Headers.Add(new(name, value));
        return this;
    }
}
