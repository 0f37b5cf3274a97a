/*
 * Holds one RedeemedItemVO under item_redemption, null until something fills it.
 */
namespace Tarnivale.Net;

public class RedeemItemResponseVO
{
    public RedeemedItemVO? item_redemption;
}
