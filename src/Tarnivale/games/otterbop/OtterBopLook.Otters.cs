/*
 * Builds the visible otters from a few primitive meshes. DressOtter adds the rim and dark disk to
 * the holes batch it is handed, then gathers the body pieces in a batch of their own, and
 * DressOutfit does the same for each outfit. Pieces are placed in the local space of the object
 * they hang on, with negative z towards the camera, so they follow that object when it moves or is
 * switched off. The caller builds the holes batch once the otters have been through.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.OtterBop;

public sealed partial class OtterBopLook
{
    // Meshes and materials every otter shares, made once per scene.
    private sealed class OtterParts
    {
        /// <summary>
        /// The body shape is sized here, so it is placed at scale one; the unit shapes below get
        /// their size from the scale passed to Part.
        /// </summary>
        public readonly Mesh Torso = Mesh.CreateCapsule(0.48f, 1.5f, 12, 4);
        /// <summary>
        /// With radius 1, the scale given to Part is directly the half-width on each axis.
        /// </summary>
        public readonly Mesh Ball = Mesh.CreateSphere(1f, 12, 8);
        // Eyes, nose, ears, knots and petals are a few pixels across: more facets would not change their outline.
        public readonly Mesh Bead = Mesh.CreateSphere(1f, 8, 5);
        public readonly Mesh Disk = Mesh.CreateCylinder(0.72f, 0.04f, 20);
        public readonly Mesh Rim = Mesh.CreateCylinder(0.86f, 0.06f, 20);
        /// <summary>
        /// With edges of 1, the scale is the full width, height and depth, not half of them as with
        /// Ball.
        /// </summary>
        public readonly Mesh Unit = Mesh.CreateBox(Vector3.One);
        public readonly Mesh Tube = Mesh.CreateCylinder(1f, 1f, 14);
        /// <summary>
        /// Batch groups pieces by material instance, not by colour, so pieces must reuse these
        /// objects; a second Material of the same colour would cost another mesh and draw.
        /// </summary>
        public readonly Material Fur = new(OtterBopPalette.Fur);
        public readonly Material Belly = new(OtterBopPalette.Belly);
        public readonly Material Dark = new(OtterBopPalette.Nose);
        /// <summary>
        /// Unlit, so the hole stays equally dark whichever way the light falls.
        /// </summary>
        public readonly Material Hole = new(OtterBopPalette.Hole) { Unlit = true };
        public readonly Material RimMat = new(OtterBopPalette.Rim);
        public readonly Material White = new(Color.White) { Emission = new Color(0.4f, 0.4f, 0.4f) };
        public readonly Material Mask = new(OtterBopPalette.Mask);
        public readonly Material Pink = new(OtterBopPalette.Pink) { Emission = OtterBopPalette.Pink * new Color(0.3f, 0.3f, 0.3f) };
        public readonly Material Gold = new(OtterBopPalette.Gold) { Emission = OtterBopPalette.Gold * new Color(0.3f, 0.3f, 0.3f) };
        public readonly Material Teal = new(OtterBopPalette.Teal) { Emission = OtterBopPalette.Teal * new Color(0.4f, 0.4f, 0.4f) };
        public readonly Material Violet = new(OtterBopPalette.Sign);
        public readonly Material Orange = new(Color.Parse("#FF8A3D"));
    }

    /// <summary>
    /// The rim and disk go in a separate batch because they must stay on the ground while the body
    /// rises and sinks.
    /// </summary>
    private static void DressOtter(OtterController otter, OtterParts p, Batch holes)
    {
        holes.Add(p.Rim, p.RimMat, otter.Transform.LocalPosition, Vector3.One);
        // The lift puts the disk's top above the rim's, leaving a ring 0.86 - 0.72 = 0.14 wide
        // showing around it.
        holes.Add(p.Disk, p.Hole, otter.Transform.LocalPosition + new Vector3(0, 0.04f, 0), Vector3.One);
        // An otter without clips or a body still gets its hole, but no meshes, outfits or particle
        // colours.
        if (otter.anim?.body is not { } parent) return;
        var body = new Batch(parent);
        Part(body, p.Torso, p.Fur, new Vector3(0, 0.55f, 0), Vector3.One);
        Part(body, p.Ball, p.Belly, new Vector3(0, 0.5f, -0.26f), new Vector3(0.36f, 0.5f, 0.26f));
        // A wide, flat head with a pale muzzle, whiskers and small low ears: an otter, not a bear.
        Part(body, p.Ball, p.Fur, new Vector3(0, 1.3f, -0.05f), new Vector3(0.47f, 0.36f, 0.42f));
        Part(body, p.Ball, p.Belly, new Vector3(0, 1.22f, -0.3f), new Vector3(0.36f, 0.2f, 0.2f));
        Part(body, p.Ball, p.Belly, new Vector3(0, 1.17f, -0.42f), new Vector3(0.24f, 0.13f, 0.13f));
        // The muzzle ball before it reaches z = -0.42 - 0.13 = -0.55, just where the nose is
        // centred, so half the nose stands out.
        Part(body, p.Bead, p.Dark, new Vector3(0, 1.24f, -0.55f), new Vector3(0.08f, 0.055f, 0.05f));
        // Multiplying x by side mirrors each piece; the whiskers come in pairs, at heights 1.16
        // and 1.21.
        foreach (int side in new[] { -1, 1 })
        {
            Part(body, p.Bead, p.Dark, new Vector3(0.17f * side, 1.4f, -0.36f), Vector3.One * 0.06f);
            Part(body, p.Bead, p.Fur, new Vector3(0.38f * side, 1.46f, 0.05f), Vector3.One * 0.075f);
            Part(body, p.Bead, p.Fur, new Vector3(0.26f * side, 0.86f, -0.42f), new Vector3(0.12f, 0.1f, 0.12f));
            for (int w = 0; w < 2; w++)
                Part(body, p.Unit, p.White, new Vector3(0.3f * side, 1.16f + 0.05f * w, -0.46f), new Vector3(0.26f, 0.012f, 0.012f));
        }
        // The meshes become children of the body, which OtterClips switches off while the otter is
        // deep in its hole.
        body.Build();
        // Each outfit has its own batch, since OtterController switches them on and off one by
        // one.
        foreach (var outfit in otter.otterOutfit) DressOutfit(outfit, p);
        if (otter.showParticle is { } show) { show.color = OtterBopPalette.Dirt; show.dots = 10; }
        if (otter.hitParticles is { } stars) { stars.color = OtterBopPalette.Gold; stars.dots = 12; stars.speed = 3f; stars.size = 0.1f; }
    }

    private static void DressOutfit(GameObject worn, OtterParts p)
    {
        var outfit = new Batch(worn);
        // The name picks the pieces, so a new outfit needs both an entry in OtterBopLayout.Outfits
        // and a case here with the same spelling; a name without a case gets no mesh.
        switch (worn.Name)
        {
            case "Hat":
                Part(outfit, p.Tube, p.Violet, new Vector3(0, 1.66f, 0), new Vector3(0.5f, 0.05f, 0.5f));
                Part(outfit, p.Tube, p.Violet, new Vector3(0, 1.92f, 0), new Vector3(0.3f, 0.5f, 0.3f));
                // The band's radius is 0.01 more than the crown's 0.3, or it would be buried
                // inside it.
                Part(outfit, p.Tube, p.Pink, new Vector3(0, 1.74f, 0), new Vector3(0.31f, 0.09f, 0.31f));
                break;
            case "Bow":
                Part(outfit, p.Unit, p.Pink, new Vector3(-0.14f, 0.98f, -0.44f), new Vector3(0.22f, 0.18f, 0.08f));
                Part(outfit, p.Unit, p.Pink, new Vector3(0.14f, 0.98f, -0.44f), new Vector3(0.22f, 0.18f, 0.08f));
                Part(outfit, p.Bead, p.Gold, new Vector3(0, 0.98f, -0.48f), Vector3.One * 0.07f);
                break;
            case "Glasses":
                foreach (int side in new[] { -1, 1 })
                    Part(outfit, p.Unit, p.Teal, new Vector3(0.16f * side, 1.43f, -0.44f), new Vector3(0.24f, 0.17f, 0.04f));
                Part(outfit, p.Unit, p.Teal, new Vector3(0, 1.45f, -0.45f), new Vector3(0.1f, 0.04f, 0.04f));
                break;
            case "Cap":
                Part(outfit, p.Ball, p.Orange, new Vector3(0, 1.54f, -0.02f), new Vector3(0.45f, 0.24f, 0.44f));
                Part(outfit, p.Unit, p.Orange, new Vector3(0, 1.55f, -0.46f), new Vector3(0.5f, 0.05f, 0.32f));
                break;
            case "Flower":
                for (int i = 0; i < 5; i++)
                {
                    // Five petals stand 72 degrees apart on a circle of radius 0.1: petal 0 is at
                    // x = 0.4, y = 1.72.
                    float a = i * MathF.Tau / 5;
                    Part(outfit, p.Bead, p.Pink, new Vector3(0.3f + 0.1f * MathF.Cos(a), 1.72f + 0.1f * MathF.Sin(a), -0.2f), Vector3.One * 0.08f);
                }
                Part(outfit, p.Bead, p.Gold, new Vector3(0.3f, 1.72f, -0.24f), Vector3.One * 0.06f);
                break;
            case OtterController.MaskOutfit:
                // A bandit's band across the eyes, the eyes showing through as white slits, and a dark cap.
                Part(outfit, p.Unit, p.Mask, new Vector3(0, 1.41f, -0.3f), new Vector3(0.86f, 0.15f, 0.2f));
                // The slits sit at the eyes' x of 0.17, and their centre at z = -0.41 is just in
                // front of the band's face at -0.3 - 0.1 = -0.4, so the band does not cover them.
                foreach (int side in new[] { -1, 1 })
                    Part(outfit, p.Unit, p.White, new Vector3(0.17f * side, 1.41f, -0.41f), new Vector3(0.13f, 0.05f, 0.02f));
                Part(outfit, p.Ball, p.Mask, new Vector3(0, 1.58f, 0), new Vector3(0.45f, 0.26f, 0.44f));
                break;
        }
        outfit.Build();
    }

    /// <summary>
    /// There is no rotation to pass, so pieces stay aligned with their parent's axes.
    /// </summary>
    private static void Part(Batch batch, Mesh mesh, Material material, Vector3 at, Vector3 scale) => batch.Add(mesh, material, at, scale);
}
