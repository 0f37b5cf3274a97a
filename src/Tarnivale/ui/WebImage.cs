/*
 * Shows the picture of a web address, sharing sprites between images through static caches.
 * Setting url leads to ApplyUrl, which tries memory, then the file cache, then a download.
 * Finished and evicted pictures come back through static events, which each image filters by its
 * own address. An address set before Awake or while inactive is only stored, and OnEnable applies
 * it.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// An image showing a picture from a web address: a memory cache with least-recently-used eviction, a set of
// pictures kept for the whole run (also written to a file cache), one download per address at a time.
public partial class WebImage : Image
{
    /// <summary>
    /// Capacity of _spriteCache; pictures in DoNotDestroyCache do not count towards it.
    /// </summary>
    public const int MAX_IMAGES = 100;
    public static readonly Vector2 DEFAULT_PIVOT = new(0.5f, 0.5f);

    public static event Action<string>? onImageLoaded;
    public static event Action<string>? onImageDestroyed;

    private static LRUCache<string, Sprite> _spriteCache = new(MAX_IMAGES);
    private static readonly HashSet<string> LoadingMap = new();
    private static readonly Dictionary<string, Sprite> DoNotDestroyCache = new();

    /// <summary>
    /// Read when a download starts, so set it before url. If images share an address, the one that
    /// starts the download decides.
    /// </summary>
    public bool doNotDestroyTexture;
    public Action? onLoaded;
    private bool _isLoaded;
    private string _url = "";
    private Sprite? _defaultSprite;
    private bool _awake;

    public string url
    {
        get => _url;
        set => ApplyUrl(value ?? "");
    }

    public bool isLoaded
    {
        get => _isLoaded;
        // Setting true calls onLoaded each time, even if it was already true.
        set
        {
            _isLoaded = value;
            if (value) onLoaded?.Invoke();
        }
    }

    public static int DownloadsInFlight => LoadingMap.Count;

    public static int MemoryCacheSize => _spriteCache.Size();

    // A new run (or test) starts with empty memory caches; the file cache stays.
    public static void ResetCaches()
    {
        _spriteCache = new LRUCache<string, Sprite>(MAX_IMAGES);
        LoadingMap.Clear();
        DoNotDestroyCache.Clear();
        onImageLoaded = null;
        onImageDestroyed = null;
    }

    protected override void Awake()
    {
        _awake = true;
        onImageLoaded += OnImageLoaded;
        onImageDestroyed += OnImageDestroyed;
        // The sprite present at Awake becomes the placeholder for an empty, pending or evicted
        // address.
        _defaultSprite = Sprite;
    }

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(_url)) ApplyUrl(_url);
    }

    protected override void OnDestroy()
    {
        // The static events would otherwise keep a destroyed image reachable and go on calling it.
        onImageLoaded -= OnImageLoaded;
        onImageDestroyed -= OnImageDestroyed;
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
        // A hit here calls onLoaded before the url setter returns, so assign onLoaded first.
        var found = GetSpriteFromCache(address) ?? LoadFromLocalCache(address);
        if (found != null)
        {
            Sprite = found;
            Alpha = 1;
            isLoaded = true;
            return;
        }
        Sprite = _defaultSprite;
        // A fade still running from an earlier picture would raise Alpha again during the wait.
        Tweens.Kill(this);
        Alpha = 0;
        if (!LoadingMap.Contains(address)) StartDownload(address, doNotDestroyTexture);
    }

    private void OnImageLoaded(string address)
    {
        if (address != _url || IsDestroyed) return;
        var sprite = _spriteCache.GetItem(address)?.Data ?? DoNotDestroyCache.GetValueOrDefault(address);
        // No sprite is found after a failed download, so isLoaded stays false.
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
        _spriteCache.GetItem(address)?.Data ?? DoNotDestroyCache.GetValueOrDefault(address);
}
