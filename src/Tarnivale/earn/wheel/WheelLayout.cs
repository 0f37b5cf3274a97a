using System.Numerics;

namespace Tarnivale.Earn.Wheel;

// The wheel's package, scene and geometry. Slice i sits at i × 20° about the wheel's view axis; the
// pointer stands straight above the hub, so slice i is under it when the wheel has turned by −20° × i.
public static class WheelLayout
{
    public const string PackageName = "wheelspin";
    public const string ScenePath = "wheelspin.scene";
    public const string RootName = "WheelSpinGame";
    // The name the scene is closed by; the host lower-cases it to the package name.
    public const string GameName = "WheelSpin";

    public const int Slices = 18;
    public const float SliceDegrees = 360f / Slices;
    public const float Radius = 4.2f;
    public const float LabelRadius = 3.05f;
    public const float LightRadius = 3.9f;
    public const float PegRadius = 4.35f;

    public static readonly Vector3 Centre = new(0, 0.2f, 0);

    // Where the pointer's tip touches the rim, in the scene's frame.
    public static Vector3 PointerTip => Centre + new Vector3(0, Radius + 0.1f, -0.4f);
}
