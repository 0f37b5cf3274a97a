using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;

namespace Tarnivale.Host;

// Downloads packages by name, guided by the content server's manifest; reports progress by notification,
// retries failed downloads, keeps every loaded package for the run, and hands out their assets through a
// cache keyed by asset key.
public sealed partial class AssetProxy : BaseGameProxy
{
    public const string NAME = nameof(AssetProxy);
    public const string ASSET_BUNDLE_PATH = Package.AssetKeyPrefix;
    public const int RETRIES = 3;
    public const float POLL_SECONDS = 0.1f;

    public Dictionary<string, Package> assetBundles = new(StringComparer.Ordinal);
    public Dictionary<string, AssetLoadingVO> bundlesLoading = new(StringComparer.Ordinal);
    public Dictionary<string, object?> assetCache = new(StringComparer.Ordinal);
    public Dictionary<string, string?>? assetBundleHashes;
    public string assetBundleUrl = "";

    public AssetProxy() : base(NAME) { }

    public override void OnRegister()
    {
        assetBundleUrl = settings.currentAPIConfig?.assetBundleUrl ?? "";
        // Documents name the app's behaviours; the content build registers the same assembly.
        PackageTypeRegistry.Default.RegisterAssembly(typeof(AssetProxy).Assembly);
    }

    // Starts loading `name` unless a load of it is already in flight (then the new callbacks are dropped).
    public void LoadBundle(string name, Action? onComplete = null, Action<string>? onError = null)
    {
        if (bundlesLoading.ContainsKey(name)) return;
        Scheduler.GetInstance().RunSequence(LoadSequence(name, onComplete, onError, RETRIES));
    }

    public Package? GetAssetBundle(string name) => assetBundles.GetValueOrDefault(name);

    public AssetLoadingVO? GetLoadingDataForBundle(string name) => bundlesLoading.GetValueOrDefault(name);

    // The first scene a package lists (a mini-game package holds one), or null.
    public string? GetFirstScenePath(string name) => GetAssetBundle(name)?.ScenePaths.FirstOrDefault();

    public static string AssetKey(string bundle, string asset) => ASSET_BUNDLE_PATH + bundle + "/" + asset;

    // The platform's folder on the content server: "" on Linux, so addresses hold "//" there.
    public static string PlatformFolder(RuntimePlatform platform) => PackageManifest.PlatformFolder(platform);

    public string ManifestUrl(RuntimePlatform platform, DateTime utcNow) =>
        assetBundleUrl + "/" + PlatformFolder(platform) + "/manifest_" + settings.version + ".json"
        + "?cachebreaker=" + (long)Math.Floor((utcNow - DateTime.UnixEpoch).TotalSeconds);

    public string BundleUrl(RuntimePlatform platform, string name, string hash) =>
        assetBundleUrl + "/" + PlatformFolder(platform) + "/" + name + "_" + hash;

    private static World CurrentWorld => World.RequireCurrent;

    private static PackageLoader Loader => PackageLoader.For(CurrentWorld);
}
