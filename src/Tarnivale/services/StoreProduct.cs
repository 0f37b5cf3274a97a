namespace Tarnivale.Services;

// The app store's view of a purchasable product. After a purchase it also carries that purchase's
// transaction id and receipt.
public class StoreProduct
{
    public string? definitionId;
    public string? localizedPriceString;
    public bool availableToPurchase;
    public string? transactionID;
    // The store receipt: a JSON object whose "Payload" text the server verifies.
    public string? receipt;

    public StoreProduct Copy() => (StoreProduct)MemberwiseClone();
}
