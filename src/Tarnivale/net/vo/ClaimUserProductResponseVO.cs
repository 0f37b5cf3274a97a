namespace Tarnivale.Net;

public class ClaimUserProductResponseVO
{
    public List<UserProductVO>? user_products;
    // Preset by the request to the entry being claimed.
    public UserProductVO? claimedProduct;
}
