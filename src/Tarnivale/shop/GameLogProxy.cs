using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// The player's latest ledger page, newest first, as the game log last fetched it.
public class GameLogProxy : BaseGameProxy
{
    public const string NAME = ProxyNames.GameLogProxy;

    private List<GameLogVO>? _ledgers;

    public GameLogProxy() : base(NAME) { }

    public List<GameLogVO>? ledgers
    {
        get => _ledgers;
        set
        {
            _ledgers = value;
            SendNotification(Notifications.GAME_LOG_UPDATED, _ledgers);
        }
    }
}
