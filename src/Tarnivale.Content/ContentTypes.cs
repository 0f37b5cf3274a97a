using Tarnivale.Engine.Packages;

namespace Tarnivale.Content;

// The component types content may use: the engine's and the app's. The app registers the same assembly
// before it loads a package, so both sides agree on every name.
public static class ContentTypes
{
    public static PackageTypeRegistry Registry
    {
        get
        {
            PackageTypeRegistry.Default.RegisterAssembly(typeof(Core.GameSettings).Assembly);
            return PackageTypeRegistry.Default;
        }
    }
}
