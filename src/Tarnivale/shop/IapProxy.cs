using Tarnivale.Engine.Platform;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// The token packs the server sells; accepted once per run.
public class IapProxy : BaseGameProxy
{
    public const string NAME = nameof(IapProxy);

    private readonly Dictionary<string, AppStoreProductVO> _productLookup = new(StringComparer.Ordinal);

    public IapProxy() : base(NAME) { }

    public List<AppStoreProductVO>? products;

    public AppStoreProductVO? GetProduct(string? key) => key != null && _productLookup.TryGetValue(key, out var p) ? p : null;

    public override void Seed(object? data)
    {
        if (products != null)
        {
            Log.Warning("Attempting to seed app store products more than once. Ignoring.");
            return;
        }
        if (!ListSlice.TryBuild<AppStoreProductVO>(data, out var list) || list == null) return;
        products = list;
        foreach (var p in list)
        {
            if (p.id != null) _productLookup[p.id] = p;
            if (p.identifier != null) _productLookup[p.identifier] = p;
        }
    }
}
