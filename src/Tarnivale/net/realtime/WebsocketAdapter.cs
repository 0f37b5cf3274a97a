namespace Tarnivale.Net.Realtime;

// Glue between the channels client and the websocket: calls go down, the four events come up through the
// configuration's callbacks with the adapter as first argument.
public sealed class WebsocketAdapter : IWebsocket, IDisposable
{
    private readonly ClientWebsocketConnection _ws;

    public WebsocketAdapter(ClientWebsocketConnection ws, WebsocketConfiguration config)
    {
        _ws = ws;
        ws.Opened += () => config.onOpenCallback(this);
        ws.Closed += (code, reason) => config.onCloseCallback(this, code, reason);
        ws.Errored += message => config.onErrorCallback(this, message);
        ws.MessageReceived += data => config.onMessageCallback(this, data);
    }

    public void Connect() => _ws.Connect();

    public void Send(string message) => _ws.Send(message);

    // Code and reason are not passed on: the close is always a normal one.
    public void Close(int? code = null, string? reason = null) => _ws.Close();

    public void Dispose() => _ws.Dispose();
}
