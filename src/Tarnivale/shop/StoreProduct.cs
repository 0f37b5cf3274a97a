namespace Tarnivale.Shop;

// The app store's view of a purchasable product, attached to a token pack on the device.
public class StoreProduct
{
    public string? definitionId;
    public string? localizedPriceString;
    public string? transactionID;
    // The store receipt: a JSON object whose "Payload" text the server verifies.
    public string? receipt;
}
