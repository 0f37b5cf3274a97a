namespace Tarnivale.Net.Realtime;

// Builds the transport for the configuration's absolute address, with no sub-protocols.
public sealed class WebSocketFactory(TimeProvider time) : IWebsocketFactory
{
    public IWebsocket Build(WebsocketConfiguration config) =>
        new WebsocketAdapter(new ClientWebsocketConnection(config.uri, time), config);
}
