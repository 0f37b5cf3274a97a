using Tarnivale.Services;

namespace Tarnivale.Net;

// A token pack sold through the app store. `product` is attached on the device, never read from JSON.
public class AppStoreProductVO
{
    public string? version;
    public int tokens;
    public string? id;
    public string? title;
    public int price;
    public string? identifier;
    public string? description;
    // Carries the receipt sent back to the server: from the server's own JSON it would be a forged one.
    [NotSeeded]
    public StoreProduct? product;
}
