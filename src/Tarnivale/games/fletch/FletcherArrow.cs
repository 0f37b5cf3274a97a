using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Fletch;

// An arrow (what the game calls a "Ball"): flying, it can still score in the log or foul on an arrow
// already there. A foul ends the game and the arrow falls away.
public sealed class FletcherArrow : Behaviour, ICollisionHandler
{
    public const float FoulRemoveSeconds = 3f;

    public FletcherGameController? gameController;
    public bool inPlay = true;
    public float launchSpeed = 1f;

    // In play and not switched off (blown-away arrows are switched off and must never score).
    public bool Flying => inPlay && Enabled && !IsDestroyed;

    public Rigidbody? Body => GetComponent<Rigidbody>();

    public void Launch() => Body?.AddForce(Transform.Forward * launchSpeed, ForceMode.VelocityChange);

    public void OnCollisionEnter(Collision collision)
    {
        if (!Flying || Of(collision) is not { } other || other == this) return;
        // It struck an arrow already in the log.
        gameController?.ShowGameOver();
        inPlay = false;
        if (Body is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        FletcherLauncher.DestroyLater(GameObject, FoulRemoveSeconds);
    }

    public static FletcherArrow? Of(Collision collision) =>
        collision.GameObject.GetComponent<FletcherArrow>() ?? collision.Rigidbody?.GetComponent<FletcherArrow>();
}
