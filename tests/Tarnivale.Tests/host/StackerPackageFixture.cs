using Tarnivale.Engine;
using Tarnivale.Engine.Packages;
using Tarnivale.Core;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;

namespace Tarnivale.Tests.Host;

// Puts the Stacker scene into a world as a loaded "stacker" package, as the asset loader would.
internal static class StackerPackageFixture
{
    public static Package Register(World world)
    {
        PackageTypeRegistry.Default.RegisterAssembly(typeof(StackerGameController).Assembly);
        var bytes = new PackageBuilder(StackerLayout.GameIdentifier).AddScene(StackerScene.ScenePath, StackerScene.Build()).Build();
        var package = Package.Load(StackerLayout.GameIdentifier, bytes);
        PackageLoader.For(world).Register(package);
        world.Core.Get<Tarnivale.Framework.Facade>().RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy)!.assetBundles[package.Name] = package;
        return package;
    }
}
