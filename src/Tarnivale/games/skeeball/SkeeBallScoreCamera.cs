using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.SkeeBall;

// The camera's move to the score display and back: the score's virtual camera goes live over the play
// view, and the camera rig blends between the two.
public sealed class SkeeBallScoreCamera : Behaviour
{
    public const string ZoomIn = "ZoomScoreInAnimation";
    public const string ZoomOut = "ZoomScoreOutAnimation";

    public VirtualCamera? scoreView;

    public string? lastPlayed { get; private set; }

    public void Play(string clip)
    {
        lastPlayed = clip;
        scoreView?.GameObject.SetActive(clip == ZoomIn);
    }
}
