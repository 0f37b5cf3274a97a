using System.Collections;
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Games.Basketball;

// At the end the view flies up to the scoreboard, holds there while the score sinks in, and comes back.
// The fly is the camera rig's blend onto this object's virtual camera and off it again.
public sealed class BasketballScoreboardCamera : Behaviour
{
    public CameraRig? mainCamera;
    public Vector3 scoreBoardPosition;
    public Vector3 startPosition;
    public float flyInSeconds = 0.75f, holdSeconds = 4, flyOutSeconds = 0.5f, settleSeconds = 1;

    public bool atScoreboard { get; private set; }

    protected override void Awake()
    {
        startPosition = Transform.LocalPosition;
        if (GetComponent<VirtualCamera>() is { } view) view.Enabled = false;
    }

    public void MoveToScoreboard() => StartSequence(Fly());

    private IEnumerator Fly()
    {
        if (GetComponent<VirtualCamera>() is not { } view) yield break;
        Transform.LocalPosition = scoreBoardPosition;
        Transform.LocalRotation = Quaternion.Identity;
        // The rig blends on game time; the fly is timed in real seconds whatever the game speed.
        Blend(flyInSeconds);
        view.Enabled = true;
        atScoreboard = true;
        yield return Waits.RealtimeSeconds(holdSeconds);
        Blend(flyOutSeconds);
        view.Enabled = false;
        yield return Waits.RealtimeSeconds(settleSeconds);
        Transform.LocalPosition = startPosition;
        atScoreboard = false;
    }

    private void Blend(float realSeconds)
    {
        if (mainCamera != null) mainCamera.BlendSeconds = realSeconds * Time.TimeScale;
    }
}
