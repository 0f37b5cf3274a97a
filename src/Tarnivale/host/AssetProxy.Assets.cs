using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Host;

public sealed partial class AssetProxy
{
    // An asset of kind T (GameObject for a view template, Sprite, Texture or ImageData for a picture,
    // SoundData for a sound)
    // from a loaded package, through the cache. A package not loaded, or an asset it lacks, gives null
    // (stored under the key, but not served from the cache: the next call looks again).
    public T? LoadAsset<T>(string bundle, string asset) where T : class => (T?)LoadAsset(typeof(T), bundle, asset);

    public object? LoadAsset(Type kind, string bundle, string asset)
    {
        var key = AssetKey(bundle, asset);
        if (assetCache.TryGetValue(key, out var cached) && cached != null && kind.IsInstanceOfType(cached)) return cached;
        var value = GetAssetBundle(bundle) is { } package ? Take(package, kind, key) : null;
        assetCache[key] = value;
        return value;
    }

    // A fresh copy of the view template `asset` of package `bundle`, or null when there is none.
    public GameObject? Instantiate(string bundle, string asset) =>
        LoadAsset<GameObject>(bundle, asset) is { } template ? Package.Copy(template) : null;

    private static object? Take(Package package, Type kind, string key)
    {
        try
        {
            if (kind == typeof(GameObject)) return package.HasTemplate(key) ? package.LoadTemplate(key) : Missing(package, key, "view template");
            if (kind == typeof(ImageData) || kind == typeof(Sprite) || kind == typeof(Texture))
            {
                if (!package.PicturePaths.Contains(package.Normalize(key))) return Missing(package, key, "picture");
                var picture = package.LoadPicture(key);
                return kind == typeof(Sprite) ? PictureTextures.SpriteOf(picture) : kind == typeof(Texture) ? PictureTextures.TextureOf(picture) : picture;
            }
            if (kind == typeof(SoundData)) return package.SoundPaths.Contains(package.Normalize(key)) ? package.LoadSound(key) : Missing(package, key, "sound");
            Log.Error($"Assets of kind {kind.Name} cannot be taken from packages ({key}).");
            return null;
        }
        catch (PackageFormatException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    private static object? Missing(Package package, string key, string what)
    {
        Log.Warning($"Package {package.Name} has no {what} {key}.");
        return null;
    }
}
