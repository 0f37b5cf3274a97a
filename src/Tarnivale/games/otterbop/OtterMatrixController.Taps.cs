/*
 * Turns left clicks into bops by casting a ray from the game camera onto the layers named in
 * layerMask. An otter that is not a bad guy adds one to the score, while a bad guy starts the
 * Freeze sequence instead. Freeze holds badGuyFrozeGame true, which makes Update ignore taps and
 * gives a normal wave a longer rest.
 */
using System.Collections;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Games.OtterBop;

public sealed partial class OtterMatrixController
{
    public const float FreezeLightIntensity = 0.3f;
    public const float FreezeStatusSeconds = 1.0f;
    public const float FreezeRestSeconds = 1.0f;

    protected override void Update()
    {
        // Taps count only while the round runs: not in the countdown, a freeze, a pause or after the end.
        if (state != OtterBopState.Playing || badGuyFrozeGame || isGameOver || _paused) return;
        var input = World!.Input;
        if (!input.WasButtonPressed(MouseButton.Left) || gameCamera == null) return;
        var ray = gameCamera.ScreenPointToRay(input.PointerPosition);
        if (!PhysicsSystem.Of(World).Raycast(ray, out var hit, layerMask: Layers.GetMask(layerMask))) return;
        var otter = hit.GameObject.GetComponentInParent<OtterController>();
        // A bopped otter cannot score twice in one showing: wasHit stays in force until a wave
        // clears it for the next pop-up.
        if (otter == null || otter.wasHit) return;
        if (otter.isBadGuy)
        {
            otter.LookAround();
            StartSequence(Freeze());
            return;
        }
        ottersHit++;
        ShowScore();
        otter.Impact();
    }

    /// <summary>
    /// Blocks taps for 1 + 1 = 2 seconds while waves carry on, then restores the light level that
    /// Start measured.
    /// </summary>
    private IEnumerator Freeze()
    {
        troubleText?.SetActive(true);
        badGuyHitSound?.Play();
        badGuyFrozeGame = true;
        if (ambientLight != null) ambientLight.Intensity = FreezeLightIntensity;
        yield return Waits.Seconds(FreezeStatusSeconds);
        if (countdown?.statusTextWidget is { } status) status.text = "";
        yield return Waits.Seconds(FreezeRestSeconds);
        troubleText?.SetActive(false);
        if (ambientLight != null) ambientLight.Intensity = lightIntensityDefault;
        badGuyFrozeGame = false;
    }
}
