/*
 * Glides the camera between two stored poses. Play stops a glide still under way and starts Move
 * from wherever the camera then stands, so switching back halfway causes no jump.
 */
using System.Collections;
using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Fletch;

// Moves the camera between the view from behind the archer and the view down the crossbow's sights.
public sealed class FletchViewSwitch : Behaviour
{
    public Transform? cameraTransform;
    public Vector3 thirdPersonPosition, firstPersonPosition;
    public Quaternion thirdPersonRotation = Quaternion.Identity, firstPersonRotation = Quaternion.Identity;
    public float seconds = 0.6f;

    private Engine.Sequences.Sequence? _moving;

    public void Play(bool toFirstPerson)
    {
        StopSequence(_moving);
        _moving = StartSequence(Move(toFirstPerson));
    }

    private IEnumerator Move(bool toFirstPerson)
    {
        if (cameraTransform == null) yield break;
        var (fromP, fromR) = (cameraTransform.LocalPosition, cameraTransform.LocalRotation);
        var (toP, toR) = toFirstPerson ? (firstPersonPosition, firstPersonRotation) : (thirdPersonPosition, thirdPersonRotation);
        // Unscaled time keeps the glide going when game time is slowed or stopped. With seconds at
        // zero the loop is skipped and the camera goes straight to the goal.
        for (float t = 0; t < seconds; t += Time.UnscaledDeltaTime)
        {
            float u = t / seconds;
            // Eases in and out: a quarter of the time gives about 0.16 of the way, half gives 0.5.
            u = u * u * (3 - 2 * u);
            cameraTransform.LocalPosition = Vector3.Lerp(fromP, toP, u);
            cameraTransform.LocalRotation = Quaternion.Slerp(fromR, toR, u);
            yield return null;
        }
        // The loop ends before u reaches 1, so the exact pose is set here.
        cameraTransform.LocalPosition = toP;
        cameraTransform.LocalRotation = toR;
        _moving = null;
    }
}
