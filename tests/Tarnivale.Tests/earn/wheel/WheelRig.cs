using Tarnivale.Earn.Wheel;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Tests.Earn.Wheel;

// The real wheel scene, built in code and running in a test app's world, with what a player would see of
// it: the number nearest the pointer and how far off the pointer its slice's middle stands.
internal sealed class WheelRig
{
    public WheelRig(AppHarness app, int seed = 7)
    {
        App = app;
        app.World.Random.Reset(seed);
        Root = WheelScene.Build();
        app.World.Scenes.CreateScene(WheelLayout.ScenePath).AddRoot(Root);
        app.Step();
        Wheel = Root.GetComponentInChildren<DailySpinWheelSpinController>()!;
    }

    public AppHarness App { get; }

    public GameObject Root { get; }

    public DailySpinWheelSpinController Wheel { get; }

    public WheelLightController Lights => Wheel.GetComponent<WheelLightController>()!;

    public WheelClickSoundScript Flapper => Root.GetComponentInChildren<WheelClickSoundScript>()!;

    // The number drawn closest under the pointer, and its angle from straight up in slices.
    public (string Text, float OffSlices) UnderPointer()
    {
        var centre = Wheel.Transform.Position;
        var best = Root.GetComponentsInChildren<TextView>()
            .Where(t => t.gameObject.ActiveInHierarchy && t.gameObject.Parent!.Name.StartsWith("Number", StringComparison.Ordinal))
            .Select(t =>
            {
                var d = t.gameObject.Transform.Position - centre;
                float degrees = MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
                return (t.text, Off: degrees / WheelLayout.SliceDegrees);
            })
            .OrderBy(p => MathF.Abs(p.Off)).First();
        return best;
    }

    // Runs the whole spin and lets the wheel come to rest (game time, 60 frames a second).
    public void SpinTo(int slice)
    {
        Wheel.DrawSpin(slice);
        App.Host.RunFor(Wheel.SpinTime + 0.1);
    }
}
