/*
 * Fixes the order in which packages are listed: the array is built once, on first use of the
 * class, so callers share the same author objects.
 */
using Tarnivale.Content.Packages;

namespace Tarnivale.Content;

// Every package the content build writes, in manifest order.
public static class ContentCatalog
{
    public static IReadOnlyList<IPackageAuthor> Authors { get; } =
    [
        new DialogsPackage(),
        new SamplePackage(),
        new StackerPackage(),
        new FlapStackPackage(),
        new FletchPackage(),
        new GulpPackage(),
        new OtterBopPackage(),
        new BasketballPackage(),
        new SkeeBallPackage(),
        new WheelspinPackage(),
    ];
}
