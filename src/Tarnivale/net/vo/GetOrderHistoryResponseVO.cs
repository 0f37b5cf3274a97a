namespace Tarnivale.Net;

public partial class GetOrderHistoryResponseVO
{
    public List<RedeemedItemVO>? item_redemptions;
}
