using System.Numerics;

namespace Tarnivale.Games.OtterBop;

// Where things stand on the riverbank: nine holes in three rows, the front row nearest the camera.
public static class OtterBopLayout
{
    public const float Pitch = 1.75f;
    public const float GameSeconds = 60f;

    public static readonly string[] Outfits = ["Hat", "Bow", "Glasses", "Cap", "Flower", OtterController.MaskOutfit];

    public static Vector3 Hole(int index) => new((index % 3 - 1) * Pitch, 0, (1 - index / 3) * Pitch * 0.95f);

    public static readonly Vector3 CameraPosition = new(0, 7.2f, -8.6f);
    public static readonly Vector3 CameraTarget = new(0, 1.3f, 0.9f);
}
