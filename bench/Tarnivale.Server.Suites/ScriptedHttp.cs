/*
 * Plays the network for the client under test: operations are already complete when they are
 * returned, with no real request made. A caller sets Next to feed in one answer; requests after it
 * fall back on the recorded answers, matched by path.
 */
using Tarnivale.Engine.Platform.Http;

namespace Tarnivale.Server.Suites;

/// <summary>Answers the next request with the answer set for it, and anything else with a valid answer.</summary>
internal sealed class ScriptedHttp(IReadOnlyDictionary<string, (int Status, string Body)> answers) : IHttpClient
{
    public HttpResponseData? Next { get; set; }

    public HttpOperation Send(HttpRequestData request)
    {
        var response = Next ?? Valid(request);
        // Cleared so that a mutated answer serves one request and not the follow-ups.
        Next = null;
        var op = new HttpOperation();
        op.Complete(response);
        return op;
    }

    private HttpResponseData Valid(HttpRequestData request)
    {
        var path = new Uri(request.Url).PathAndQuery;
        // Queries are left out of the comparison and the first matching prefix wins, so the order
        // of ClientRequests.All matters. A null Name means no match, which gets an empty response
        // envelope.
        var match = ClientRequests.All.FirstOrDefault(r => path.StartsWith(r.Url.Split('?')[0], StringComparison.Ordinal) && answers.ContainsKey(r.Name));
        var body = match.Name is null ? """{"response":{}}""" : answers[match.Name].Body;
        return new HttpResponseData(200, System.Text.Encoding.UTF8.GetBytes(body));
    }

    public HttpOperation GetBytes(string url)
    {
        var op = new HttpOperation();
        op.Complete(new HttpResponseData(404, []));
        return op;
    }
}
