using System.Globalization;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Platform.Http;

namespace Tarnivale.Net;

public partial class WebRequestProxy
{
    private void Finish(WebRequestVO vo, HttpResponseData response, TimeSpan took)
    {
        try
        {
            if (_requestQueue.Count > 0 && ReferenceEquals(_requestQueue.Peek(), vo)) _requestQueue.Dequeue();
            try { ApplyResponse(vo, response); }
            catch (Exception e)
            {
                // Whatever the body held, the request still finishes (as a failure) and the queue goes on.
                Log.Error("Reading the response of " + vo.name + " failed: " + e.Message);
                vo.responseCode = response.Status;
                vo.errors ??= [response.Text];
            }
            // Bodies carry players' e-mail addresses, names and shipping addresses: the information line gives
            // only the outline, the debug line the body with those masked. The LOGIN response holds the
            // bearer token and is never logged.
            Log.Info(string.Format(CultureInfo.InvariantCulture, "WEB RESPONSE FROM {0}: {1}, {2} bytes in {3:0.000} s",
                LogMask.Address(vo.url), response.Status, response.Body.Length, took.TotalSeconds));
            if (vo.name != WebRequests.LOGIN) Log.Debug("Response: " + LogMask.Json(response.Body));
            Notify(CommandNames.WebRequestCompleteCommand, vo);
            Notify(vo.isError ? Notifications.WEB_REQUEST_FAILURE : Notifications.WEB_REQUEST_SUCCESS, vo);
        }
        finally
        {
            // Whatever a handler did, the next request follows.
            _sending = false;
            SendNextRequest();
        }
    }

    internal static void ApplyResponse(WebRequestVO vo, HttpResponseData response)
    {
        vo.responseBody = Json.Deserialize(response.Body) as Dictionary<string, object?>;
        vo.responseCode = response.Status;
        if (vo.responseBody != null && vo.responseBody.TryGetValue("errors", out var e) && e is List<object?> { Count: > 0 } list)
            vo.errors = list.Select(x => x as string).ToList();
        else if (vo.responseBody == null && vo.responseCode != 200)
            vo.errors = [response.Text];

        if (vo.responseVO != null && vo.responseBody != null && vo.responseBody.TryGetValue("response", out var payload))
        {
            try { GameUtils.SeedObject(vo.responseVO, payload); }
            catch (Exception ex) { Log.Error("Mapping the response of " + vo.name + " failed: " + ex.Message); }
        }
    }

    // A throwing listener must not stall the queue: log it and go on.
    private void Notify(string name, object? body)
    {
        try { SendNotification(name, body); }
        catch (Exception e) { Log.Error("Handling " + name + " failed: " + e); }
    }
}
