using System.Collections;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Earn.Wheel;

// The bulbs round the rim: they fill up one by one and empty again, now and then flash odd and even
// instead, and all glow with one pulsing material.
public sealed class WheelLightController : Behaviour
{
    public const int SLICES = 18;
    public const float FillStep = 0.1f;
    public const float FlashStep = 0.2f;
    public const int Flashes = 9;

    // A bulb with a child "Glow" holding the lit look: the bulb is on while its glow shows.
    public GameObject? lightTemplate;

    [NotInPackage] public List<GameObject> lights = new();
    [NotInPackage] public Material? lightMaterialReference;
    [NotInPackage] public bool alternating;

    protected override void Start()
    {
        if (lightTemplate == null) return;
        for (int i = 0; i < SLICES; i++)
        {
            var light = Cloning.Instantiate(lightTemplate, GameObject);
            light.Name = "Light" + i;
            // One bulb per slice, evenly round the rim.
            light.Transform.LocalRotation = WheelMath.AboutViewAxis(WheelLayout.SliceDegrees * i);
            light.SetActive(true);
            lights.Add(light);
        }
        lightMaterialReference = Glow(0)?.GetComponent<MeshRenderer>()?.Material;
        // The copies share the first one's material, so one pulse dims them all.
        foreach (var light in lights)
            if (light.FindChild("Glow")?.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = lightMaterialReference;
        AllOff();
        StartSequence(Fill(0));
    }

    public bool IsOn(int i) => Glow(i)?.ActiveSelf ?? false;

    protected override void FixedUpdate()
    {
        if (lightMaterialReference != null) lightMaterialReference.Alpha = MathF.Min(1f, MathF.Abs(MathF.Sin((float)Time.Time)) + 0.05f);
    }

    private IEnumerator Fill(int k)
    {
        while (true)
        {
            yield return Waits.Seconds(FillStep);
            if (k < SLICES) Set(k, true);
            else Set(k - SLICES, false);
            if (k == SLICES && World!.Random.Range(0, 10) > 5)
            {
                yield return Alternate();
                k = 0;
                continue;
            }
            // After the last bulb has gone out the fill starts again from the first.
            k = k == 2 * SLICES - 1 ? 0 : k + 1;
        }
    }

    private IEnumerator Alternate()
    {
        alternating = true;
        bool odd = true;
        for (int count = 0; count < Flashes; count++)
        {
            yield return Waits.Seconds(FlashStep);
            for (int i = 0; i < lights.Count; i++) Set(i, i % 2 == 1 == odd);
            odd = !odd;
        }
        yield return Waits.Seconds(FlashStep);
        AllOff();
        alternating = false;
    }

    private void AllOff()
    {
        for (int i = 0; i < lights.Count; i++) Set(i, false);
    }

    private void Set(int i, bool on) => Glow(i)?.SetActive(on);

    private GameObject? Glow(int i) => i < lights.Count ? lights[i].FindChild("Glow") : null;
}
