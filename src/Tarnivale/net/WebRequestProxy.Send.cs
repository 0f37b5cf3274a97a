using System.Collections;
using System.Globalization;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Platform.Http;
using Tarnivale.Engine.Sequences;
using Tarnivale.UI;

namespace Tarnivale.Net;

public partial class WebRequestProxy
{
    public const string CONNECTION_FAILED_HEADER = "Connection Failed";
    public const string CONNECTION_FAILED_MESSAGE =
        "We're having difficulty connecting to the game server. Please check your connection settings and try again.";

    private IEnumerator DoSendRequest(WebRequestVO webRequestVO, int retryCount)
    {
        while (true)
        {
            isFetching = webRequestVO;
            var started = World.Current?.Clock.UtcNow ?? default;
            var operation = http.Send(BuildRequest(webRequestVO));
            yield return operation;
            isFetching = null;
            var response = operation.Response!;
            if (!response.IsNetworkError)
            {
                Finish(webRequestVO, response, (World.Current?.Clock.UtcNow ?? default) - started);
                yield break;
            }
            Log.Warning("Request " + webRequestVO.name + " got no response: " + response.Error);
            if (retryCount <= 0) break;
            Log.Info("Request " + webRequestVO.name + " failed, trying again");
            retryCount--;
            // Timed on game time so the wait is a frame-driven sequence; nothing else starts meanwhile.
            yield return Waits.Seconds(RETRY_WAIT);
        }
        // Out of retries: the head stays queued and blocks the queue until the player retries.
        _sending = false;
        var alert = new AlertVO(CONNECTION_FAILED_HEADER, CONNECTION_FAILED_MESSAGE)
        {
            button1 = new AlertVO.Button { text = "Retry", onClick = SendNextRequest },
        };
        Notify(Notifications.SHOW_ALERT, alert);
    }

    // The local time in ticks, moved on by one when the clock has not moved since the last signature.
    private long NextSignatureTicks()
    {
        var now = (World.Current?.Clock.Now ?? default).Ticks;
        _lastSignedTicks = Math.Max(now, _lastSignedTicks + 1);
        return _lastSignedTicks;
    }

    private HttpRequestData BuildRequest(WebRequestVO vo)
    {
        var address = vo.useBaseUrl ? _baseUrl + vo.url : vo.url;
        var request = new HttpRequestData(_requestMethodMap[vo.method], address)
            .WithHeader("Accept", "application/json")
            .WithHeader("app_version", World.Current?.AppInfo.Version ?? "");
        if (!string.IsNullOrEmpty(bearerToken) && vo.useBearerToken)
            request.WithHeader("Authorization", "Bearer " + bearerToken);

        Log.Info("WEB REQUEST TO " + LogMask.Address(vo.url));
        if (vo.requestParams != null)
        {
            var body = JsonBody.SerializeToUtf8(vo.requestParams);
            // The LOGIN body holds the sign-in token: never in the log. Other bodies hold addresses and names:
            // only at debug level, and masked.
            if (vo.name != WebRequests.LOGIN) Log.Debug("Params: " + LogMask.Json(body));
            var ticks = vo.systemTime ??= NextSignatureTicks().ToString(CultureInfo.InvariantCulture);
            request.WithHeader("req-id", Utility.HEncode(ticks + (settings.currentAPIConfig?.requestSalt ?? "")));
            request.WithHeader("system-time", ticks);
            request.Body = body;
            request.ContentType = "application/json";
        }
        return request;
    }
}
