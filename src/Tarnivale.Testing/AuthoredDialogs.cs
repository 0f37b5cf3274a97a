using Tarnivale.Content;
using Tarnivale.Engine.Packages;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.Testing;

/// <summary>The "dialogs" package exactly as the content build authors it, built once per test run.</summary>
public static class AuthoredDialogs
{
    private static readonly Lazy<byte[]> Bytes = new(() => ContentBuilder.BuildPackages()["dialogs"]);

    /// <summary>Registers an asset proxy that already holds the package, as if it had been downloaded.</summary>
    public static AssetProxy Register(Facade facade, AssetProxy? assets = null)
    {
        assets ??= new AssetProxy();
        facade.RegisterProxy(assets);
        assets.assetBundles["dialogs"] = Package.Load("dialogs", Bytes.Value, ContentTypes.Registry);
        return assets;
    }
}
