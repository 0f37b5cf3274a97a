using System.Text;
using Tarnivale.Engine.Platform.Http;

namespace Tarnivale.Testing;

/// <summary>
/// An HTTP client over the real one that answers chosen addresses with a failure a set number of times:
/// a status with a body, or no response at all.
/// </summary>
public sealed class FaultyHttp(IHttpClient inner) : IHttpClient
{
    private readonly List<Fault> _faults = new();

    public sealed class Fault(string urlPart, int times, int status, string body, bool reachesServer = false)
    {
        public bool ReachesServer { get; } = reachesServer;
        public string UrlPart { get; } = urlPart;
        public int Remaining { get; set; } = times;
        public int Status { get; } = status;
        public string Body { get; } = body;
        public int Hits { get; set; }
    }

    /// <summary>Fails the next <paramref name="times"/> requests whose address contains <paramref name="urlPart"/>; status 0 drops the connection.</summary>
    public Fault Fail(string urlPart, int times, int status = 503, string body = "{\"errors\":[\"Unavailable\"]}")
    {
        var f = new Fault(urlPart, times, status, body);
        _faults.Add(f);
        return f;
    }

    /// <summary>
    /// The next <paramref name="times"/> requests whose address contains <paramref name="urlPart"/> reach the
    /// server, but their answers are lost on the way back, as when a connection drops after the server acted.
    /// </summary>
    public Fault LoseAnswer(string urlPart, int times)
    {
        var f = new Fault(urlPart, times, 0, "", reachesServer: true);
        _faults.Add(f);
        return f;
    }

    public HttpOperation Send(HttpRequestData request)
    {
        var fault = _faults.FirstOrDefault(f => f.Remaining > 0 && request.Url.Contains(f.UrlPart, StringComparison.Ordinal));
        if (fault == null) return inner.Send(request);
        fault.Remaining--;
        fault.Hits++;
        var op = new HttpOperation();
        if (fault.ReachesServer)
        {
            inner.Send(request).Completed += _ => op.Complete(HttpResponseData.NetworkError("answer lost by the test"));
            return op;
        }
        op.Complete(fault.Status == 0 ? HttpResponseData.NetworkError("dropped by the test") : new HttpResponseData(fault.Status, Encoding.UTF8.GetBytes(fault.Body)));
        return op;
    }

    public HttpOperation GetBytes(string url) => Send(new HttpRequestData("GET", url));
}
