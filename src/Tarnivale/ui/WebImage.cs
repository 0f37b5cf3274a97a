using System.Numerics;
using Tarnivale.Engine;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// An image showing a picture from a web address: a memory cache with least-recently-used eviction, a set of
// pictures kept for the whole run (also written to a file cache), one download per address at a time.
public partial class WebImage : Image
{
    public const int MAX_IMAGES = 100;
    public static readonly Vector2 DEFAULT_PIVOT = new(0.5f, 0.5f);

    // The current app's (AppCore.Current).
    public static event Action<string>? onImageLoaded
    {
        add => Cache.imageLoaded += value;
        remove => Cache.imageLoaded -= value;
    }

    public static event Action<string>? onImageDestroyed
    {
        add => Cache.imageDestroyed += value;
        remove => Cache.imageDestroyed -= value;
    }

    private static WebImageCache Cache => AppCore.Current.Get<WebImageCache>();

    public bool doNotDestroyTexture;
    public Action? onLoaded;
    private bool _isLoaded;
    private string _url = "";
    private Sprite? _defaultSprite;
    private bool _awake;
    private WebImageCache? _cache;

    public string url
    {
        get => _url;
        set => ApplyUrl(value ?? "");
    }

    public bool isLoaded
    {
        get => _isLoaded;
        set
        {
            _isLoaded = value;
            if (value) onLoaded?.Invoke();
        }
    }

    public static int DownloadsInFlight => Cache.loading.Count;

    public static int MemoryCacheSize => Cache.sprites.Size();

    // A new run (or test) starts with empty memory caches; the file cache stays.
    public static void ResetCaches() => Cache.Reset();

    protected override void Awake()
    {
        _awake = true;
        // The cache of the app this image woke in; it unsubscribes from the same one.
        _cache = World?.Core.Get<WebImageCache>() ?? Cache;
        _cache.imageLoaded += OnImageLoaded;
        _cache.imageDestroyed += OnImageDestroyed;
        _defaultSprite = Sprite;
    }

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(_url)) ApplyUrl(_url);
    }

    protected override void OnDestroy()
    {
        if (_cache == null) return;
        _cache.imageLoaded -= OnImageLoaded;
        _cache.imageDestroyed -= OnImageDestroyed;
    }

    private void ApplyUrl(string address)
    {
        _url = address;
        _isLoaded = false;
        if (!_awake || !IsActiveAndEnabled) return;
        if (address.Length == 0)
        {
            Sprite = _defaultSprite;
            return;
        }
        var found = GetSpriteFromCache(address) ?? LoadFromLocalCache(address);
        if (found != null)
        {
            Sprite = found;
            Alpha = 1;
            isLoaded = true;
            return;
        }
        Sprite = _defaultSprite;
        Tweens.Kill(this);
        Alpha = 0;
        if (!Cache.loading.Contains(address)) StartDownload(address, doNotDestroyTexture);
    }

    private void OnImageLoaded(string address)
    {
        if (address != _url || IsDestroyed) return;
        var sprite = GetSpriteFromCache(address);
        if (sprite == null) return;
        Sprite = sprite;
        if (World != null) this.TweenFade(1, 0.2f).SetUpdate(true);
        else Alpha = 1;
        isLoaded = true;
    }

    private void OnImageDestroyed(string address)
    {
        if (address != _url || IsDestroyed) return;
        Sprite = _defaultSprite;
        if (IsActiveAndEnabled) Alpha = 0;
    }

    public static Sprite? GetSpriteFromCache(string address) =>
        Cache.sprites.GetItem(address)?.Data ?? Cache.kept.GetValueOrDefault(address);
}
