/*
 * Holds the featured prize list and announces each assignment with FEATURED_ITEMS_UPDATED, passing
 * the new value along even when it is null or the same list again.
 */
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// The featured prizes, as the server last sent them.
public class ItemsProxy : BaseGameProxy
{
    public const string NAME = ProxyNames.ItemsProxy;

    private List<ItemVO>? _featuredItems;

    public ItemsProxy() : base(NAME) { }

    public List<ItemVO>? featuredItems
    {
        get => _featuredItems;
        set
        {
            _featuredItems = value;
            SendNotification(Notifications.FEATURED_ITEMS_UPDATED, value);
        }
    }
}
