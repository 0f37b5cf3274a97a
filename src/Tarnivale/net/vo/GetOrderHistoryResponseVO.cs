/*
 * Response record that GetOrderHistoryCommand attaches; its list may be null.
 */
namespace Tarnivale.Net;

public class GetOrderHistoryResponseVO
{
    public List<RedeemedItemVO>? item_redemptions;
}
