namespace Tarnivale.Net;

// App-side record of a checkout: the item and the player's shipping details.
public class RedemptionVO
{
    public ItemVO? item;
    public UserVO? user;
}
