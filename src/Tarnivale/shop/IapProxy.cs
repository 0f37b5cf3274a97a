/*
 * Holds the token packs and connects them to the app store. Seed indexes the packs and starts the
 * store, OnInitialized attaches store products and announces the list, and Purchase begins a sale.
 * The store later calls ProcessPurchase, which sends the pack off to be saved, and ConsumePurchase
 * confirms it after the server's answer.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Shop;

// The token packs the server sells (accepted once per run) and the app store that sells them. A purchase
// stays pending in the store until the server has accepted its receipt.
public sealed partial class IapProxy : BaseGameProxy, IStoreListener
{
    public const string NAME = nameof(IapProxy);

    /// <summary>
    /// Null until OnInitialized runs; isInitialized, GetProductById and Purchase depend on that.
    /// </summary>
    private IStoreController? _storeController;
    // Every pack twice: under the server's id and under the store's identifier.
    private readonly Dictionary<string, AppStoreProductVO> _productLookup = new(StringComparer.Ordinal);

    public IapProxy() : base(NAME) { }

    public List<AppStoreProductVO>? products;

    public bool isInitialized => _storeController != null;

    public AppStoreProductVO? GetProduct(string? key) => key != null && _productLookup.TryGetValue(key, out var p) ? p : null;

    public StoreProduct? GetProductById(string? id) => id != null ? _storeController?.WithID(id) : null;

    public override void Seed(object? data)
    {
        // Tests products, which is set after a successful parse, so data that could not be read
        // does not block a later seed.
        if (products != null)
        {
            Log.Warning("Attempting to seed app store products more than once. Ignoring.");
            return;
        }
        if (!ListSlice.TryBuild<AppStoreProductVO>(data, out var list) || list == null) return;
        products = list;
        var consumables = new List<string>();
        foreach (var p in list)
        {
            if (p.id != null) _productLookup[p.id] = p;
            // A pack without a store identifier stays findable by its server id but is not offered
            // to the store.
            if (p.identifier == null) continue;
            _productLookup[p.identifier] = p;
            consumables.Add(p.identifier);
        }
        // Comes last because the store's callbacks read products and the lookup, which must be
        // filled by then.
        AppServices.Store.Initialize(consumables, this);
    }

    public void OnInitialized(IStoreController controller)
    {
        Log.Info("IAP Initialized.");
        _storeController = controller;
        // Prices and availability come from these store products, so they are attached before
        // listeners are told.
        foreach (var p in products ?? [])
            if (p.identifier != null) p.product = controller.WithID(p.identifier);
        SendNotification(Notifications.APP_STORE_PRODUCTS_UPDATED, products);
    }

    public void OnInitializeFailed(string reason) => Log.Warning("OnInitializeFailed: " + reason);

    public void Purchase(string? id)
    {
        if (_storeController == null)
        {
            Log.Info("IAP is not initialized.");
            return;
        }
        var product = GetProductById(id);
        // The pattern also fails on null, so an unknown id and an unavailable product both stop
        // here.
        if (product is not { availableToPurchase: true })
        {
            Log.Info($"Product '{id}' is invalid or unavailable.");
            return;
        }
        Log.Info($"Purchasing product asychronously: '{product.definitionId}'");
        _storeController.InitiatePurchase(product);
    }
}
