namespace Tarnivale.Server.Api;

/// <summary>One REST request as a handler sees it: the caller, the parsed body and work to run after the answer.</summary>
internal sealed class ApiCall(HttpContext http, ServerContext server, string? userId, RequestBody body, RequestKey? key)
{
    private readonly List<Func<Task>> _afterResponse = [];

    public HttpContext Http { get; } = http;

    public ServerContext Server { get; } = server;

    public RequestBody Body { get; } = body;

    /// <summary>The signed request's identity; none on a request that carries no signature.</summary>
    public RequestKey? Key { get; } = key;

    public string UserId => userId ?? throw ApiException.Unauthorized();

    public string Base => Server.PublicBase(Http);

    public string? Query(string name)
    {
        var values = Http.Request.Query[name];
        return values.Count == 0 ? null : values[0];
    }

    /// <summary>Queues work (pushes) for after the response is on the wire, so a push never overtakes it.</summary>
    public void AfterResponse(Func<Task> work) => _afterResponse.Add(work);

    public IReadOnlyList<Func<Task>> PendingAfterResponse => _afterResponse;
}
