using Tarnivale.Engine.Rendering;

namespace Tarnivale.UI;

// One app's pictures from web addresses: the memory cache, the pictures kept for the whole run, the
// downloads under way, and the events telling that app's images a picture arrived or was evicted.
internal sealed class WebImageCache
{
    public LRUCache<string, Sprite> sprites = new(WebImage.MAX_IMAGES);
    public readonly HashSet<string> loading = new();
    public readonly Dictionary<string, Sprite> kept = new();

    public event Action<string>? imageLoaded;
    public event Action<string>? imageDestroyed;

    public void RaiseLoaded(string address) => imageLoaded?.Invoke(address);

    public void RaiseDestroyed(string address) => imageDestroyed?.Invoke(address);

    public void Reset()
    {
        sprites = new LRUCache<string, Sprite>(WebImage.MAX_IMAGES);
        loading.Clear();
        kept.Clear();
        imageLoaded = null;
        imageDestroyed = null;
    }
}
