using Tarnivale.Engine.Physics;

namespace Tarnivale.Games.OtterBop;

// The collider layer taps are cast against; only the otters live on it.
public static class OtterBopLayers
{
    public const string Tappable = "A";
    public const int TappableLayer = 8;

    public static void Define() => Layers.Define(TappableLayer, Tappable);
}
