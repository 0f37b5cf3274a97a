using Tarnivale.Services;

namespace Tarnivale.Push;

// A link's "nav" (and "gameId") navigate as an opened push message does, through the same command.
public static class LinkNavigation
{
    public static PushMessage? MessageFrom(DeepLinkSession? session)
    {
        if (session == null || !session.ControlParams.TryGetValue("nav", out var nav) || nav.Length == 0) return null;
        var data = new Dictionary<string, object?> { ["nav"] = nav };
        if (session.ControlParams.TryGetValue("gameId", out var gameId) && gameId.Length > 0) data["gameId"] = gameId;
        return new PushMessage("", "", "", data);
    }
}
