/*
 * Fetches the pictures behind web addresses and keeps copies on disk. A download runs as a
 * scheduler sequence: it marks the address in LoadingMap, waits for the response and decodes the
 * PNG body. The sprite then goes either to DoNotDestroyCache and a file, or to the evicting memory
 * cache. The mark is cleared and onImageLoaded raised after a failure as well as a success.
 */
using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Platform.Http;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.UI;

public partial class WebImage
{
    // The MD5 of the text's UTF-8 bytes as 32 lower-case hex digits.
    public static string CalculateMD5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Hashing gives a fixed-length file name even for an address with slashes or a query. Needs a
    /// current World.
    /// </summary>
    public static string LocalCachePath(string address) =>
        Path.Combine(World.RequireCurrent.AppInfo.DataFolder, CalculateMD5(address) + ".png");

    public static Sprite? LoadFromLocalCache(string address)
    {
        if (DoNotDestroyCache.TryGetValue(address, out var kept)) return kept;
        var path = LocalCachePath(address);
        if (!File.Exists(path)) return null;
        var texture = Texture.FromPng(File.ReadAllBytes(path), address);
        if (texture == null)
        {
            Log.Warning($"The cached picture of {address} is not a PNG; it is downloaded again.");
            return null;
        }
        var sprite = new Sprite(texture, DEFAULT_PIVOT, name: address);
        // A sprite read from disk joins the kept pictures, so the next call returns it without
        // touching the file.
        DoNotDestroyCache.TryAdd(address, sprite);
        return sprite;
    }

    public static void SaveToLocalCache(string address, Sprite sprite)
    {
        // A failed write is only logged: the sprite is already in DoNotDestroyCache and can still
        // be shown.
        try { AtomicFile.WriteAllBytes(LocalCachePath(address), sprite.Texture.ToPng()); }
        catch (IOException e) { Log.Error($"Could not write the cached picture of {address}: {e.Message}"); }
    }

    private static void StartDownload(string address, bool keep) => Scheduler.GetInstance().RunSequence(Download(address, keep));

    private static IEnumerator Download(string address, bool keep)
    {
        LoadingMap.Add(address);
        var operation = HttpClientService.For(World.RequireCurrent).GetBytes(address);
        yield return operation;
        var response = operation.Response!;
        if (response.IsNetworkError || response.Status is < 200 or >= 300)
            Log.Error($"Picture download of {address} failed: {response.Error ?? "HTTP " + response.Status}");
        else if (Texture.FromPng(response.Body, address) is not { } texture)
            Log.Error($"Picture download of {address} failed: the body is not a PNG.");
        else
        {
            var sprite = new Sprite(texture, DEFAULT_PIVOT, name: address);
            if (keep)
            {
                DoNotDestroyCache[address] = sprite;
                SaveToLocalCache(address, sprite);
            }
            else if (_spriteCache.Insert(address, sprite) is { } evicted)
            {
                // Raised before the texture is destroyed, so images showing it can drop the sprite
                // first.
                onImageDestroyed?.Invoke(evicted.Key);
                evicted.Data.Texture.Destroy();
            }
        }
        // Cleared before the event, so a handler that asks for this address again is not held back
        // by a finished download.
        LoadingMap.Remove(address);
        onImageLoaded?.Invoke(address);
    }
}
