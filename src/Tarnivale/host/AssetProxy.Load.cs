/*
 * Loads one package from manifest lookup to stored result, as a sequence that gives up control
 * while it waits. LoadSequence fetches the manifest if no load has kept one yet, checks that the
 * package has a usable hash, polls the download while sending progress, then stores the package,
 * retries or reports failure. The AssetLoadingVO in bundlesLoading marks a load as in flight, and
 * the same object is the body of each notification sent for that attempt. Manifest and hash
 * problems end through Fail without a retry; only a failed download is tried again.
 */
using System.Collections;
using Tarnivale.Core;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Host;

public sealed partial class AssetProxy
{
    /// <summary>
    /// Here retries counts the attempts still allowed after this one: LoadBundle passes 3, so a
    /// package that keeps failing is downloaded four times (3, 2, 1, 0) before ASSET_LOAD_FAILED
    /// goes out.
    /// </summary>
    private IEnumerator LoadSequence(string name, Action? onComplete, Action<string>? onError, int retries)
    {
        var platform = CurrentWorld.AppInfo.Platform;
        var loading = new AssetLoadingVO { name = name };
        bundlesLoading[name] = loading;

        // Fetched by the first load that needs it and then kept in assetBundleHashes for later
        // loads and for retries.
        if (assetBundleHashes == null)
        {
            var manifestUrl = ManifestUrl(platform, CurrentWorld.Clock.UtcNow);
            var fetch = Loader.FetchText(manifestUrl);
            yield return Waits.Until(() => fetch.IsDone);
            var (hashes, problem) = ParseManifest(fetch);
            if (hashes == null)
            {
                // Not retried, and nothing is kept: the next load asks for the manifest again.
                Fail(loading, "Error loading asset bundle manifest at " + manifestUrl + ", " + problem, onError);
                yield break;
            }
            assetBundleHashes = hashes;
        }

        if (HashProblem(name) is { } missing)
        {
            // Without a hash there is no address to try, so retrying cannot help.
            Fail(loading, missing, onError);
            yield break;
        }
        // HashProblem returning null means the entry exists and passed the hash check, which is
        // what the ! relies on.
        var hash = assetBundleHashes[name]!;
        var url = BundleUrl(platform, name, hash);
        Log.Info("LOADING ASSET BUNDLE FROM " + url);
        var download = Loader.Load(url, name, hash);

        while (!download.IsDone)
        {
            loading.progress = download.Progress;
            SendNotification(Notifications.ASSET_LOADING, loading);
            // Real seconds: a game that stops its time scale must not stall a download's progress.
            yield return Waits.RealtimeSeconds(POLL_SECONDS);
        }

        loading.progress = 1f;
        loading.isComplete = true;
        // Leaves the in-flight table before anyone is told, so a listener that calls LoadBundle
        // for this name is not turned away as a duplicate.
        bundlesLoading.Remove(name);
        if (download.Package is { } package)
        {
            // Stored before the notification and the callback, so both can already get the package
            // from GetAssetBundle.
            assetBundles[name] = package;
            SendNotification(Notifications.ASSET_LOADED, loading);
            onComplete?.Invoke();
            yield break;
        }
        var error = download.Error ?? "Unknown error";
        if (retries < 1)
        {
            Log.Error(error);
            loading.error = error;
            SendNotification(Notifications.ASSET_LOAD_FAILED, loading);
            onError?.Invoke(error);
            yield break;
        }
        Log.Warning("Failed to load asset bundle " + name + " from " + url + ". Retrying...");
        // The retry is a new sequence that enters a fresh AssetLoadingVO under the same name; the
        // callbacks travel with it and have not been called so far.
        Scheduler.GetInstance().RunSequence(LoadSequence(name, onComplete, onError, retries - 1));
    }

    /// <summary>
    /// One half of the pair is null: hashes on success, a problem text when the fetch failed or the
    /// manifest is malformed.
    /// </summary>
    private static (Dictionary<string, string?>? Hashes, string? Problem) ParseManifest(TextFetch fetch)
    {
        if (fetch.Error != null) return (null, fetch.Error);
        try { return (PackageManifest.Parse(fetch.Text!), null); }
        catch (PackageFormatException e) { return (null, e.Message); }
    }

    /// <summary>
    /// Needs assetBundleHashes to be set. Null means the hash can be used; otherwise the text says
    /// whether the name is unlisted or its hash is invalid.
    /// </summary>
    private string? HashProblem(string name)
    {
        if (!assetBundleHashes!.TryGetValue(name, out var hash))
            return $"Asset bundle {name} is not listed in the manifest for version {settings.version}; it lists: {string.Join(", ", assetBundleHashes.Keys.Order(StringComparer.Ordinal))}";
        if (!PackageHash.IsValid(hash))
            return $"Asset bundle {name} has no valid hash in the manifest for version {settings.version} (found {(hash == null ? "a non-text value" : "'" + hash + "'")})";
        return null;
    }

    private void Fail(AssetLoadingVO loading, string message, Action<string>? onError)
    {
        bundlesLoading.Remove(loading.name);
        Log.Error(message);
        // A failed load also counts as complete with full progress, so listeners must look at
        // error before isComplete.
        loading.progress = 1f;
        loading.isComplete = true;
        loading.error = message;
        SendNotification(Notifications.ASSET_LOAD_FAILED, loading);
        onError?.Invoke(message);
    }
}
