/*
 * Builds the visible parts of the wheel scene in code from WheelMeshes shapes, engine primitives
 * and WheelPalette colours. Awake runs it all once: the stage goes under this object, while slices
 * and trim become children of the wheel's object and so turn with it. The bulb, underline and
 * pointer already exist in the scene and only receive renderers, each skipped when its object is
 * missing. Parts are layered by small steps in z, so moving one can hide another.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Earn.Wheel;

// Dresses the wheel when the scene wakes: camera and lights, a curtain and a stand, the slices, rim, pegs
// and hub on the wheel, the bulbs' look, and the pointer. Meshes and materials are made here, not stored.
public sealed partial class WheelLook : Behaviour
{
    public DailySpinWheelSpinController? wheel;

    /// <summary>
    /// Templates have to be dressed before they are cloned: WheelLightController.Start copies the
    /// bulb and takes the shared material from its first copy's glow. Without a wheel nothing is
    /// built, not even the camera.
    /// </summary>
    protected override void Awake()
    {
        if (wheel == null) return;
        BuildStage();
        var face = wheel.GameObject;
        BuildSlices(face);
        BuildTrim(face);
        DressBulb(face.FindChild("LightTemplate"));
        DressUnderline(face.FindChild("NumberTemplate")?.Find("Text/Underline"));
        DressPointer(wheel.pointer);
    }

    private void BuildStage()
    {
        if (GameObject.FindChild("Main Camera") is { } camera)
        {
            // The camera looks along +z, so a smaller z is nearer the viewer. That is why the
            // curtain sits at 3 and the rim, at −0.05, covers the slices at −0.02.
            camera.Transform.LocalRotation = Orientation.LookRotation(Vector3.UnitZ);
            camera.AddComponent(new Camera { FieldOfView = 52, BackgroundColor = WheelPalette.Sky });
        }
        var key = GameObject.CreateChild("Key Light");
        // The z of 1 sends the light into the scene, against the −z normals of the flat meshes;
        // the −0.45 tips it downwards.
        key.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0.25f, -0.45f, 1f));
        key.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.05f });
        // The curtain is flat quads cut to the view: a software renderer pays for every pixel drawn.
        var curtain = GameObject.CreateChild("Curtain");
        curtain.Transform.LocalPosition = new Vector3(0, 0, 3f);
        // One stripe with no pitch is a single quad centred on x = 0, here 16 wide and 26 high.
        curtain.AddComponent(new MeshRenderer(WheelMeshes.Stripes(1, 16f, 0, 26f, 0), new Material(WheelPalette.Curtain)));
        var folds = curtain.CreateChild("Folds");
        var fold = Color.Lerp(WheelPalette.Curtain, WheelPalette.Pointer, 0.07f);
        // Nine stripes 2.6 apart put the fifth at x = 0. The −0.05 lifts them off the curtain's
        // plane, so the two don't compete for the same depth.
        folds.AddComponent(new MeshRenderer(WheelMeshes.Stripes(9, 0.65f, 2.6f, 26f, -0.05f), new Material(fold)));
        var stand = GameObject.CreateChild("Stand");
        // The box is 5.5 high with its middle 4.6 below the wheel's centre, so it runs from 1.85
        // to 7.35 below it. The top ends behind the wheel and the bottom sinks into the foot,
        // whose top is at 6.95.
        stand.Transform.LocalPosition = WheelLayout.Centre + new Vector3(0, -4.6f, 0.9f);
        stand.AddComponent(new MeshRenderer(Mesh.CreateBox(new Vector3(1.1f, 5.5f, 0.6f)), new Material(WheelPalette.DeepGold)));
        var foot = GameObject.CreateChild("Foot");
        foot.Transform.LocalPosition = WheelLayout.Centre + new Vector3(0, -7.3f, 0.9f);
        foot.AddComponent(new MeshRenderer(Mesh.CreateBox(new Vector3(5f, 0.7f, 1.6f)), new Material(WheelPalette.Gold)));
    }

    private static void BuildSlices(GameObject face)
    {
        // Slices of one colour are gathered into one mesh with one material, which takes fewer
        // renderers than one for each slice.
        var groups = new Dictionary<Color, List<int>>();
        for (int i = 0; i < WheelLayout.Slices; i++)
        {
            var colour = SliceColour(i);
            if (!groups.TryGetValue(colour, out var list)) groups[colour] = list = new List<int>();
            list.Add(i);
        }
        int n = 0;
        foreach (var (colour, slices) in groups)
        {
            var part = face.CreateChild("Slices" + n++);
            // The wedges reach 4.2 − 0.25 = 3.95, slightly past the rim's inner edge at 3.9, so no
            // gap shows between them.
            part.AddComponent(new MeshRenderer(WheelMeshes.Wedges(slices, WheelLayout.Radius - 0.25f, -0.02f), new Material(colour)));
        }
    }

    // The two jackpot slices (10 and 9) are dark with white numbers; the rest take the bright colours in turn.
    public static Color SliceColour(int i) => CreateWheelNumberLabels.Amounts[i] is 9 or 10
        ? WheelPalette.Jackpot
        : WheelPalette.Slices[(i - (i > 9 ? 2 : 1) + WheelPalette.Slices.Length) % WheelPalette.Slices.Length];

    private static void BuildTrim(GameObject face)
    {
        // One material shared by the inner trim, dividers, pegs and hub: changing it later changes
        // them all.
        var gold = new Material(WheelPalette.Gold) { Emission = WheelPalette.Dim(WheelPalette.DeepGold, 0.25f) };
        var rim = face.CreateChild("Rim");
        rim.AddComponent(new MeshRenderer(WheelMeshes.Ring(WheelLayout.Radius - 0.3f, WheelLayout.Radius + 0.25f, -0.05f),
            new Material(WheelPalette.Rim) { Emission = WheelPalette.Dim(WheelPalette.Rim, 0.3f) }));
        var inner = face.CreateChild("InnerTrim");
        // Spans 3.84 to 3.94 and lies in front of the rim, covering the seam at 3.9.
        inner.AddComponent(new MeshRenderer(WheelMeshes.Ring(WheelLayout.Radius - 0.36f, WheelLayout.Radius - 0.26f, -0.06f), gold));
        var back = face.CreateChild("Back");
        back.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
        // The quarter turn about x lays the cylinder's axis along the view axis, so its round end
        // faces the camera. The hub, its cap and the pointer's mount are turned the same way.
        back.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        back.AddComponent(new MeshRenderer(Mesh.CreateCylinder(WheelLayout.Radius + 0.25f, 0.4f, 48), new Material(WheelPalette.Dim(WheelPalette.DeepGold, 0.7f))));
        var dividers = face.CreateChild("Dividers");
        // The bars start at 0.9, just outside the hub's radius of 0.85, and end at the rim's inner
        // edge.
        dividers.AddComponent(new MeshRenderer(WheelMeshes.Spokes(WheelLayout.Slices, 0.9f, WheelLayout.Radius - 0.3f, 0.06f, -0.04f), gold));
        var pegMesh = Mesh.CreateSphere(0.13f, 8, 6);
        var pegs = face.CreateChild("Pegs");
        for (int i = 0; i < WheelLayout.Slices; i++)
        {
            // The half slice puts each peg on an edge between slices: peg 0 stands at 10°, peg 1
            // at 30°. WheelClickSoundScript counts its clicks with the same half-slice phase, so
            // moving the pegs would put the clicks out of step with them.
            float a = (i + 0.5f) * WheelLayout.SliceDegrees * MathF.PI / 180f;
            var peg = pegs.CreateChild("Peg" + i);
            // Same direction rule as WheelMeshes.Direction: 0° is up and x takes the negative
            // sine, which keeps the pegs in line with the dividers.
            peg.Transform.LocalPosition = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0) * WheelLayout.PegRadius + new Vector3(0, 0, -0.15f);
            peg.AddComponent(new MeshRenderer(pegMesh, gold));
        }
        var hub = face.CreateChild("Hub");
        hub.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        hub.AddComponent(new MeshRenderer(Mesh.CreateCylinder(0.85f, 0.3f, 32), gold));
        var cap = face.CreateChild("HubCap");
        cap.Transform.LocalPosition = new Vector3(0, 0, -0.38f);
        cap.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        cap.AddComponent(new MeshRenderer(Mesh.CreateCylinder(0.5f, 0.1f, 24), new Material(WheelPalette.Pointer) { Emission = WheelPalette.Dim(WheelPalette.Pointer, 0.3f) }));
    }

    private static void DressBulb(GameObject? template)
    {
        if (template?.FindChild("Glow") is not { } glow) return;
        var socket = template.CreateChild("Socket");
        // The socket is the bulb's unlit look. WheelLightController switches only Glow, so the
        // socket stays; being smaller (0.16 against 0.23) and set 0.06 further back, it is inside
        // the glow sphere while the bulb is on.
        socket.Transform.LocalPosition = glow.Transform.LocalPosition + new Vector3(0, 0, 0.06f);
        socket.SetAsFirstSibling();
        socket.AddComponent(new MeshRenderer(Mesh.CreateSphere(0.16f, 8, 6), new Material(WheelPalette.Bulb) { Unlit = true }));
        // WheelLightController pulses the alpha of this material once the copies share it.
        glow.AddComponent(new MeshRenderer(Mesh.CreateSphere(0.23f, 10, 8),
            new Material(WheelPalette.BulbLit) { Emission = WheelPalette.BulbLit, Unlit = true }));
    }

    private static void DressUnderline(GameObject? line)
    {
        line?.AddComponent(new MeshRenderer(Mesh.CreateBox(new Vector3(0.42f, 0.07f, 0.02f)), new Material(WheelPalette.Ink) { Unlit = true }));
    }

    private static void DressPointer(GameObject? pointer)
    {
        // Without a Flapper the pointer gets no mount either.
        if (pointer?.FindChild("Flapper") is not { } flapper) return;
        var mount = pointer.CreateChild("Mount");
        mount.SetAsFirstSibling();
        mount.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        mount.AddComponent(new MeshRenderer(Mesh.CreateCylinder(0.42f, 0.4f, 24), new Material(WheelPalette.Gold)));
        // The blade hangs from Flapper and the mount from the pointer, so turning Flapper swings
        // the blade and leaves the mount still.
        var blade = flapper.CreateChild("Blade");
        // The arrow's pivot is near its top edge and its tip 1.35 below, so the swing shows most
        // at the tip.
        blade.AddComponent(new MeshRenderer(WheelMeshes.Arrow(0.55f, 1.35f, -0.1f),
            new Material(WheelPalette.Pointer) { Emission = WheelPalette.Dim(WheelPalette.Pointer, 0.35f) }));
    }
}
