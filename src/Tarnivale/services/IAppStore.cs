namespace Tarnivale.Services;

// What the app answers for a purchase the store hands over: finished, or held until the app confirms it.
public enum PurchaseProcessingResult { Complete, Pending }

// The app's side of the store. Every call comes later, on the main thread.
public interface IStoreListener
{
    void OnInitialized(IStoreController controller);
    void OnInitializeFailed(string reason);
    PurchaseProcessingResult ProcessPurchase(StoreProduct purchased);
    void OnPurchaseFailed(StoreProduct product, string reason);
}

// The store once it has initialised: its products, purchases and their confirmation.
public interface IStoreController
{
    // The store's product for an identifier it was configured with, else none.
    StoreProduct? WithID(string identifier);
    void InitiatePurchase(StoreProduct product);
    // Ends a purchase held pending: the store will not hand it over again.
    void ConfirmPendingPurchase(StoreProduct purchased);
}

// The app store's purchase service: consumable products registered by identifier. A purchase not yet
// confirmed is handed over again after the next initialisation, so none is lost to a crash or a refusal.
public interface IAppStore
{
    void Initialize(IReadOnlyList<string> consumables, IStoreListener listener);
}
