using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform.Http;

namespace Tarnivale.Net;

// The REST client: one request at a time in arrival order, with the standard headers, the session's bearer
// token, signed bodies and retried network failures. Sign-in state lives here because every part that talks
// to the server reads it.
public partial class WebRequestProxy : BaseGameProxy
{
    public const string NAME = nameof(WebRequestProxy);
    public const float RETRY_WAIT = 1.5f;
    public const int MAX_RETRIES = 3;

    private readonly Queue<WebRequestVO> _requestQueue = new();
    private readonly Dictionary<WebRequestVO.RequestMethod, string> _requestMethodMap = new()
    {
        [WebRequestVO.RequestMethod.GET] = "GET",
        [WebRequestVO.RequestMethod.POST] = "POST",
        [WebRequestVO.RequestMethod.DELETE] = "DELETE",
        [WebRequestVO.RequestMethod.PUT] = "PUT",
    };
    private WebRequestVO? _isFetching;
    private string _baseUrl = "";
    // True from the start of the head's first try until it finishes or gives up: retry waits hold the queue too.
    private bool _sending;
    private IHttpClient? _http;
    // The ticks of the last signature: two requests never share a "system-time", even within one clock reading.
    private long _lastSignedTicks;

    public WebRequestProxy() : base(NAME) { }

    public string? bearerToken;
    public bool isLoggingIn;

    public bool isLoggedIn => !string.IsNullOrEmpty(bearerToken);

    // Requests waiting, the head included (the head stays queued until it finishes).
    public int queuedCount => _requestQueue.Count;

    // The transport; the world's HTTP client unless one is given (tests, another host).
    public IHttpClient http
    {
        get => _http ??= HttpClientService.For(World.RequireCurrent);
        set => _http = value;
    }

    public WebRequestVO? isFetching
    {
        get => _isFetching;
        private set
        {
            if (ReferenceEquals(_isFetching, value)) return;
            _isFetching = value;
            Notify(Notifications.WEB_REQUEST_FETCHING, value);
        }
    }

    public override void OnRegister() => _baseUrl = settings.currentAPIConfig?.url ?? "";

    public void QueueRequest(WebRequestVO webRequestVO)
    {
        ArgumentNullException.ThrowIfNull(webRequestVO);
        _requestQueue.Enqueue(webRequestVO);
        SendNextRequest();
    }

    // Starts the head of the queue with a full set of retries, unless a request is already under way.
    public void SendNextRequest()
    {
        if (_sending || _requestQueue.Count == 0) return;
        _sending = true;
        Scheduler.GetInstance().RunSequence(DoSendRequest(_requestQueue.Peek(), MAX_RETRIES));
    }
}
