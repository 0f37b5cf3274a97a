/*
 * Gives the request commands their shared steps. A subclass's Execute reads the notification body,
 * may call Report to send an analytics event, builds a record with Request and passes it to Queue,
 * which hands it to the WebRequestProxy.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Net;

// Base of the request commands: build one request record from the notification body and queue it.
public abstract class RequestCommand : SimpleCommand
{
    /// <summary>
    /// Looked up anew on every read, and null when the facade has no such proxy, so callers must
    /// check it.
    /// </summary>
    protected WebRequestProxy? webRequestProxy => Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy);

    /// <summary>
    /// With just a name and an address this gives a GET without parameters or a response record.
    /// </summary>
    protected static WebRequestVO Request(string name, string url, WebRequestVO.RequestMethod method = WebRequestVO.RequestMethod.GET,
        object? requestParams = null, object? responseVO = null) =>
        new(name, url) { method = method, requestParams = requestParams, responseVO = responseVO };

    protected void Queue(WebRequestVO request)
    {
        // Kept in a local so that the null check and the call use the same lookup result.
        var proxy = webRequestProxy;
        if (proxy == null)
        {
            Log.Error("No " + ProxyNames.WebRequestProxy + " to send " + request.name);
            return;
        }
        proxy.QueueRequest(request);
    }

    /// <summary>
    /// Values may be null, as when a command reports an item id it did not receive.
    /// </summary>
    protected void Report(string eventName, params (string Key, object? Value)[] properties)
    {
        var e = new AnalyticsCommand.Event(eventName);
        foreach (var (key, value) in properties) e[key] = value;
        SendNotification(CommandNames.AnalyticsCommand, e);
    }
}
