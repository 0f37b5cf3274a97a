/*
 * Takes an arrow from the template to the nock, into flight and, after a loss, off the log.
 * LaunchArrow puts a copy on the nock, blocks further shots and starts Shoot, which plays the
 * animations and reopens canFire after the waits. The arrow leaves through ReleaseNock, which
 * takes activeArrow and hands the arrow to physics. DestroyArrows ends all this when the game is
 * lost.
 */
using System.Collections;
using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;
using Tarnivale.Host;

namespace Tarnivale.Games.Fletch;

// The crossbow: one arrow on the nock per shot, released by the fire animation, then a reload before
// the next shot may be taken.
public sealed class FletcherLauncher : Behaviour
{
    public static readonly Vector3 FlyingScale = new(0.25f, 0.1f, 1.5f);

    public List<FletcherArrow> arrows = new();
    public FletcherGameController? gameController;
    public GameObject? arrowTemplate;
    /// <summary>
    /// Together with the reload this sets the pause between shots, 1 + 1 = 2 seconds. The waits
    /// don't release the arrow; ReleaseNock does.
    /// </summary>
    public float delayTimeToFireArrow = 1.0f;
    public float delayTimeToReload = 1.0f;
    public FletchFireAnimation? crossBowFireAnimation, george;
    public GameSound? arrowChargeSound, arrowReleaseSound;
    public Transform? nock;
    public FletcherArrow? activeArrow;
    public bool canFire = true;

    private Sequence? _shot;
    private int _fired;

    public void LaunchArrow()
    {
        if (!canFire || arrowTemplate == null || nock == null) return;
        // Copied under the nock so that the arrow follows the crossbow's kick until it is
        // released.
        var copy = Engine.Scene.Cloning.Instantiate(arrowTemplate, nock.GameObject);
        copy.Name = "Arrow" + ++_fired;
        copy.SetActive(true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        canFire = false;
        var arrow = copy.GetComponent<FletcherArrow>()!;
        arrows.Add(arrow);
        arrow.gameController = gameController;
        activeArrow = arrow;
        arrowChargeSound?.Play();
        _shot = StartSequence(Shoot());
    }

    private IEnumerator Shoot()
    {
        george?.Play();
        crossBowFireAnimation?.Play();
        yield return Waits.Seconds(delayTimeToFireArrow);
        yield return Waits.Seconds(delayTimeToReload);
        canFire = true;
        _shot = null;
    }

    public void ReleaseNock()
    {
        if (activeArrow is not { } arrow || arrow.IsDestroyed || nock == null) return;
        // Taken off at once, so a second release for the same shot does nothing.
        activeArrow = null;
        var t = arrow.Transform;
        var rotation = t.Rotation;
        // Moved out from under the crossbow, whose motion would otherwise carry the flying arrow
        // along. The position, rotation and scale are set again below because the parent has
        // changed.
        arrow.GameObject.SetParent(GameObject.Parent ?? GameObject);
        t.Position = nock.Position;
        t.Rotation = rotation;
        t.LocalScale = FlyingScale;
        if (arrow.GetComponent<Collider>() is { } collider) collider.Enabled = true;
        // The body must be enabled before Launch, which gives the arrow its speed through it.
        if (arrow.Body is { } body) body.Enabled = true;
        arrow.Launch();
        arrowReleaseSound?.Play();
    }

    public void DestroyArrows()
    {
        StopSequence(_shot);
        activeArrow = null;
        var random = World!.Random;
        foreach (var arrow in arrows)
        {
            if (arrow.IsDestroyed || !arrow.GameObject.ActiveInHierarchy) continue;
            Engine.Platform.Log.Info("Destroying Arrow! " + arrow.GameObject.Name);
            // Makes Flying false, so a blown-away arrow that touches the log or the apple counts
            // for nothing.
            arrow.Enabled = false;
            if (arrow.Body is { } body)
            {
                // An arrow still on the nock has its body disabled, and one in the log may be held
                // kinematic; both must be free to fall.
                body.Enabled = true;
                body.UseGravity = true;
                body.IsKinematic = false;
                arrow.GameObject.AddComponent(new FletchBlast { force = 20, radius = 10, upwards = 2 });
            }
            // Random delays of 5 to 9 seconds let the arrows vanish one after another.
            DestroyLater(arrow.GameObject, random.Range(5f, 9f));
        }
        arrows.Clear();
    }

    // Runs on the game's root, which outlives the arrows; a game ended in between takes them with it.
    public static void DestroyLater(GameObject target, float seconds)
    {
        // The target must sit somewhere below the controller's object; if no controller is found,
        // nothing is scheduled and the target stays.
        var runner = FindRunner(target);
        runner?.StartSequence(Waits.Then(Waits.Seconds(seconds), () => { if (!target.IsDestroyed) target.Destroy(); }));
    }

    private static Behaviour? FindRunner(GameObject target)
    {
        for (var o = target.Parent; o != null; o = o.Parent)
            if (o.GetComponent<FletcherGameController>() is { } c) return c;
        return null;
    }
}
