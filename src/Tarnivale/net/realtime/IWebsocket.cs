namespace Tarnivale.Net.Realtime;

// The transport the channels client talks through: one websocket carrying text messages.
public interface IWebsocket
{
    void Connect();

    void Send(string message);

    void Close(int? code = null, string? reason = null);
}

// What a transport is built from: the address and the four callbacks it reports through.
public sealed record WebsocketConfiguration(
    Uri uri,
    Action<IWebsocket> onOpenCallback,
    Action<IWebsocket, int, string?> onCloseCallback,
    Action<IWebsocket, string> onErrorCallback,
    Action<IWebsocket, string> onMessageCallback);

public interface IWebsocketFactory
{
    IWebsocket Build(WebsocketConfiguration config);
}
