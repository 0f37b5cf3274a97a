namespace Tarnivale.Net;

// The record every server call travels in; the success, failure and fetching notifications carry it.
public class WebRequestVO
{
    public enum RequestMethod { GET = 0, POST = 1, DELETE = 2, PUT = 3 }

    public RequestMethod method = RequestMethod.GET;
    public string name = "";
    public string url = "";
    public object? requestParams;
    public object? responseVO;
    public bool useBaseUrl = true;
    public bool useBearerToken = true;
    public List<string?>? errors;
    public long responseCode;
    public Dictionary<string, object?>? responseBody;

    // The tick text a signed request was first sent with: every retry repeats it, so the server can tell a
    // retry from a new request.
    internal string? systemTime;

    public WebRequestVO() { }

    public WebRequestVO(string name, string url)
    {
        this.name = name;
        this.url = url;
        useBaseUrl = true;
        useBearerToken = true;
    }

    public bool isError => errors != null || responseCode != 200;

    public T? GetResponse<T>() where T : class => responseVO as T;

    // The first error text, or none; handlers show it to the player.
    public string? firstError => errors is { Count: > 0 } ? errors[0] : null;

    public override string ToString() => $"{name} {method} {url}";
}
