/*
 * Keeps the order list and announces ORDER_HISTORY_UPDATED on each assignment through the
 * property. Seed fills it from incoming data and leaves it alone when ListSlice reports no result.
 */
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// The player's orders, newest first as the server sends them.
public class OrderHistoryProxy : BaseGameProxy
{
    public const string NAME = nameof(OrderHistoryProxy);

    private List<RedeemedItemVO>? _item_redemptions;

    public OrderHistoryProxy() : base(NAME) { }

    public List<RedeemedItemVO>? item_redemptions
    {
        get => _item_redemptions;
        set
        {
            _item_redemptions = value;
            SendNotification(Notifications.ORDER_HISTORY_UPDATED, _item_redemptions);
        }
    }

    public override void Seed(object? data)
    {
        if (!ListSlice.TryBuild<RedeemedItemVO>(data, out var list)) return;
        // A null list clears the field silently; going through the property would notify listeners
        // with null.
        if (list == null) _item_redemptions = null;
        else item_redemptions = list;
    }
}
