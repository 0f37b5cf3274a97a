using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Tarnivale.Core;
using Tarnivale.Engine;

namespace Tarnivale.Services;

// What the stand-in does with the next purchase asked of it.
public enum StorePurchaseOutcome { Approve, Cancel, Fail }

// Stand-in for the app store: sells the token packs at fixed US prices, signs each receipt with the store
// key, and keeps every purchase not yet confirmed in a file of the data folder so the next run hands it
// over again. Tests steer it through the public settings below.
public sealed partial class LocalAppStore : IAppStore, IStoreController
{
    public const string FileName = "store-purchases.json";
    public const string StoreName = "LocalStore";

    public static readonly IReadOnlyDictionary<string, string> DefaultPrices = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["tarnivale.tokens.small"] = "$0.99",
        ["tarnivale.tokens.medium"] = "$4.99",
        ["tarnivale.tokens.large"] = "$9.99",
        ["tarnivale.tokens.huge"] = "$19.99",
    };

    private readonly string? _path;
    private readonly Func<string> _signingKey;
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly List<PendingPurchase> _pending;
    private IStoreListener? _listener;

    // No key given: the settings' store key, read at each purchase.
    public LocalAppStore(string? path = null, Func<string>? signingKey = null)
    {
        _path = path;
        _signingKey = signingKey ?? (() => GameSettings.Instance.storeSigningKey);
        _pending = Load(path);
    }

    // Identifier → localized price; an identifier missing here is not sold.
    public Dictionary<string, string> Prices { get; } = new(DefaultPrices, StringComparer.Ordinal);

    // A reason here makes the next initialisation fail with it.
    public string? InitializeFailure { get; set; }

    public StorePurchaseOutcome NextOutcome { get; set; } = StorePurchaseOutcome.Approve;

    public IReadOnlyList<PendingPurchase> Pending => _pending;

    public List<string> ConfirmedTransactions { get; } = new();

    public int PurchasesStarted { get; private set; }

    public void Initialize(IReadOnlyList<string> consumables, IStoreListener listener)
    {
        Later(() =>
        {
            if (InitializeFailure is { } reason)
            {
                listener.OnInitializeFailed(reason);
                return;
            }
            _listener = listener;
            _products.Clear();
            foreach (var id in consumables)
                _products[id] = new StoreProduct
                {
                    definitionId = id,
                    localizedPriceString = Prices.GetValueOrDefault(id),
                    availableToPurchase = Prices.ContainsKey(id),
                };
            listener.OnInitialized(this);
            // Purchases the last run did not see confirmed come again, oldest first.
            foreach (var pending in _pending.ToList()) Deliver(pending);
        });
    }

    public StoreProduct? WithID(string identifier) => _products.GetValueOrDefault(identifier);

    public void InitiatePurchase(StoreProduct product)
    {
        PurchasesStarted++;
        var outcome = NextOutcome;
        Later(() =>
        {
            if (_listener is not { } listener) return;
            switch (outcome)
            {
                case StorePurchaseOutcome.Cancel:
                    listener.OnPurchaseFailed(product, "UserCancelled");
                    return;
                case StorePurchaseOutcome.Fail:
                    listener.OnPurchaseFailed(product, "PaymentDeclined");
                    return;
            }
            var id = product.definitionId ?? "";
            var transaction = Guid.NewGuid().ToString();
            var pending = new PendingPurchase(id, transaction, Receipt(id, transaction));
            _pending.Add(pending);
            // A purchase that could not be kept would be lost on a crash: refuse it before taking payment.
            if (!TrySave())
            {
                _pending.Remove(pending);
                listener.OnPurchaseFailed(product, "StorageUnavailable");
                return;
            }
            Deliver(pending);
        });
    }

    public void ConfirmPendingPurchase(StoreProduct purchased)
    {
        if (_pending.RemoveAll(p => p.TransactionId == purchased.transactionID) == 0) return;
        ConfirmedTransactions.Add(purchased.transactionID!);
        // Not written: the purchase comes again next run and the server answers that it has it.
        TrySave();
    }

    private void Deliver(PendingPurchase pending)
    {
        if (_listener is not { } listener) return;
        var product = (WithID(pending.ProductId) ?? new StoreProduct { definitionId = pending.ProductId }).Copy();
        product.transactionID = pending.TransactionId;
        product.receipt = pending.Receipt;
        if (listener.ProcessPurchase(product) == PurchaseProcessingResult.Complete) ConfirmPendingPurchase(product);
    }

    // {"Store","TransactionID","Payload"}, the payload signed as the server checks it.
    private string Receipt(string productId, string transactionId)
    {
        var time = (World.Current?.Clock.UtcNow ?? DateTime.UnixEpoch).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        var signature = Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(_signingKey()),
            Encoding.UTF8.GetBytes(productId + "|" + transactionId + "|" + time)));
        var payload = new JsonObject
        {
            ["productId"] = productId,
            ["transactionId"] = transactionId,
            ["purchaseTime"] = time,
            ["signature"] = signature,
        };
        return new JsonObject { ["Store"] = StoreName, ["TransactionID"] = transactionId, ["Payload"] = payload.ToJsonString() }.ToJsonString();
    }

    // The real store answers from its own thread; the app sees it on the main thread, a frame later.
    private static void Later(Action action)
    {
        if (World.Current is { } world) world.MainThread.Post(action);
        else action();
    }
}
