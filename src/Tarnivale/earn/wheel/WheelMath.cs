using System.Numerics;

namespace Tarnivale.Earn.Wheel;

// Angles of the wheel about its view axis (local z), in degrees.
public static class WheelMath
{
    public static Quaternion AboutViewAxis(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    // The turn that brings slice `index`, offset by `offset` of a slice, under the pointer after three full
    // turns, from where the last spin left the wheel (its slice and offset).
    public static float SpinDelta(int index, float offset, int lastIndex, float lastOffset) =>
        -WheelLayout.SliceDegrees * (index + offset + (DailySpinWheelSpinController.PRE_SPIN_LENGTH_IN_SLICES - lastOffset) - lastIndex);

    // The slice under the pointer, and how far from its middle (in slices), for a wheel turned by `degrees`.
    public static (int Slice, float Offset) SliceAt(float degrees)
    {
        float slices = -degrees / WheelLayout.SliceDegrees;
        int nearest = (int)MathF.Round(slices);
        int slice = ((nearest % WheelLayout.Slices) + WheelLayout.Slices) % WheelLayout.Slices;
        return (slice, slices - nearest);
    }
}
