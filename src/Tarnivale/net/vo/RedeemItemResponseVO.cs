namespace Tarnivale.Net;

public partial class RedeemItemResponseVO
{
    public RedeemedItemVO? item_redemption;
}
