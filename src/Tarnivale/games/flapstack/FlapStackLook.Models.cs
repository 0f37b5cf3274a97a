/*
 * Shapes the bird and the block looks from coloured spheres and boxes, each added as a child
 * through Part. Sizes come from the FlapStackScene constants, so the visible shapes keep to the
 * dimensions set there. The camera looks from negative Z, which is why faces, handles and labels
 * sit on that side. Neither method checks for parts made earlier, so a second call on the same
 * object would double them.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.FlapStack;

public sealed partial class FlapStackLook
{
    // A round yellow bird facing the camera, with a beak, eyes and stubby wings; it fits its collider.
    private static void DressBird(GameObject bird)
    {
        // Uses a Model child that is already there, so references to it stay valid, and makes one
        // only if it is missing.
        var model = bird.FindChild("Model") ?? bird.CreateChild("Model");
        float h = FlapStackScene.BirdSize.Y;
        Part(model, "Body", Mesh.CreateSphere(0.45f, 14, 10), FlapStackPalette.Bird, new Vector3(0, -0.1f, 0), new Vector3(1, 1.05f, 1));
        Part(model, "Belly", Mesh.CreateSphere(0.3f, 12, 8), FlapStackPalette.Belly, new Vector3(0, -0.18f, -0.22f));
        Part(model, "Head", Mesh.CreateSphere(0.3f, 12, 8), FlapStackPalette.Bird, new Vector3(0, h * 0.32f, -0.05f));
        Part(model, "Beak", Mesh.CreateBox(new Vector3(0.16f, 0.12f, 0.28f)), FlapStackPalette.Beak, new Vector3(0, h * 0.3f, -0.36f));
        // Mirrors each pair across X: -1 gives the parts ending in L, 1 those ending in R.
        foreach (var side in new[] { -1f, 1f })
        {
            Part(model, side < 0 ? "EyeL" : "EyeR", Mesh.CreateSphere(0.09f, 8, 6), FlapStackPalette.White, new Vector3(0.12f * side, h * 0.38f, -0.27f));
            // The pupil reaches Z -0.395 and the eye only -0.36, so it shows in front of the white
            // instead of being buried in it.
            Part(model, side < 0 ? "PupilL" : "PupilR", Mesh.CreateSphere(0.045f, 6, 4), FlapStackPalette.Ink, new Vector3(0.12f * side, h * 0.38f, -0.35f));
            Part(model, side < 0 ? "WingL" : "WingR", Mesh.CreateSphere(0.2f, 8, 6), FlapStackPalette.Wing, new Vector3(0.45f * side, -0.05f, 0), new Vector3(0.45f, 1, 0.9f));
            // The foot is 0.06 high and its centre is 0.03 above -h / 2, so its sole lies exactly
            // at the bottom of the bird's height.
            Part(model, side < 0 ? "FootL" : "FootR", Mesh.CreateBox(new Vector3(0.14f, 0.06f, 0.22f)), FlapStackPalette.Beak, new Vector3(0.15f * side, -h / 2 + 0.03f, -0.05f));
        }
        var hit = bird.FindChild("HitParticles");
        // Adds the burst only where the child exists and has no particle system of its own.
        if (hit != null && hit.GetComponent<Engine.Particles.ParticleSystem>() == null)
            hit.AddComponent(new Engine.Particles.ParticleSystem
            {
                Looping = false, Duration = 0.2f, EmissionRate = 200, StartLifetime = 0.8f, StartSpeed = 4, StartSize = 0.16f,
                StartColor = FlapStackPalette.White, EndColor = FlapStackPalette.Pink.WithAlpha(0), Shape = Engine.Particles.EmitterShape.Sphere,
            });
    }

    // The three looks share the collider's size: a slatted crate, a cooler with a white lid, a taped parcel.
    private static void DressBlock(Block block)
    {
        var size = new Vector3(FlapStackScene.BlockWidth, FlapStackScene.BlockHeight, FlapStackScene.BlockWidth);
        var looks = block.BlockModels;
        // Each look is guarded by the array length, so a template with fewer than three models is
        // dressed as far as it goes.
        if (looks.Length > 0)
        {
            // The body is shrunk to 0.98 and the slats grown to 1.01, so their faces never share a
            // plane and flicker.
            Part(looks[0], "Body", Mesh.CreateBox(size * 0.98f), FlapStackPalette.Crate, Vector3.Zero);
            for (int i = -1; i <= 1; i += 2)
            {
                Part(looks[0], "SlatH" + i, Mesh.CreateBox(new Vector3(size.X, 0.16f, size.Z) * 1.01f), FlapStackPalette.CrateDark, new Vector3(0, i * size.Y * 0.42f, 0));
                Part(looks[0], "SlatV" + i, Mesh.CreateBox(new Vector3(0.18f, size.Y, size.Z) * 1.01f), FlapStackPalette.CrateDark, new Vector3(i * size.X * 0.42f, 0, 0));
            }
        }
        if (looks.Length > 1)
        {
            // The body spans -0.5 to 0.3 of the height and the lid 0.3 to 0.5, so they meet
            // without a gap; change one and the other must follow.
            Part(looks[1], "Body", Mesh.CreateBox(size * new Vector3(0.98f, 0.8f, 0.98f)), FlapStackPalette.Cooler, new Vector3(0, -size.Y * 0.1f, 0));
            Part(looks[1], "Lid", Mesh.CreateBox(new Vector3(size.X, size.Y * 0.2f, size.Z)), FlapStackPalette.CoolerLid, new Vector3(0, size.Y * 0.4f, 0));
            Part(looks[1], "Handle", Mesh.CreateBox(new Vector3(0.9f, 0.12f, 0.12f)), FlapStackPalette.CoolerLid, new Vector3(0, 0, -size.Z * 0.5f - 0.05f));
        }
        if (looks.Length > 2)
        {
            Part(looks[2], "Body", Mesh.CreateBox(size * 0.98f), FlapStackPalette.Package, Vector3.Zero);
            Part(looks[2], "Tape", Mesh.CreateBox(new Vector3(0.4f, size.Y, size.Z) * 1.01f), FlapStackPalette.Tape, Vector3.Zero);
            // Spans X 0.3 to 1.0, clear of the tape, which ends near 0.2. Its back lies on the
            // block's nominal front face, so it stands out by 0.04.
            Part(looks[2], "Label", Mesh.CreateBox(new Vector3(0.7f, 0.5f, 0.04f)), FlapStackPalette.White, new Vector3(0.65f, 0.2f, -size.Z * 0.5f - 0.02f));
        }
    }
}
