/*
 * Places the apple on the log and rewards the arrow that hits it. The game controller calls Show,
 * which activates the apple and searches for a spot by turning appleRotator; OnTriggerEnter later
 * adds time to the clock, leaves an effect behind and hides the apple again. The flag
 * appleCollisionEnabled links the two: a hit counts only after a search has succeeded and until
 * the first arrow has scored.
 */
using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.Fletch;

// The apple that rides on the log: shown at a spot clear of stuck arrows, it gives extra time to the
// flying arrow that passes through it (the arrow flies on to the log).
public sealed class FletcherAppleController : Behaviour, ITriggerHandler
{
    public const float ClearRadius = 0.5f;
    public const int MaxTries = 120;
    public const float EffectSeconds = 1.0f;

    public FletcherGameController? gameController;
    public Transform? appleRotator;
    public GameObject? appleScoreEffect;
    public GameSound? appleScoreSound;
    public string ArrowLayer = FletchScene.ArrowLayerName;
    public bool appleCollisionEnabled;

    private bool _lost;

    public bool IsShowing => !IsLost && GameObject.ActiveSelf;

    // No room was found on the log: the apple is gone for the rest of the game.
    public bool IsLost => _lost || IsDestroyed;

    public void Hide() => GameObject.SetActive(false);

    public void Show()
    {
        if (_lost || IsDestroyed) return;
        GameObject.SetActive(true);
        MoveToFreeSpot();
    }

    public void MoveToFreeSpot()
    {
        // Stays off during the search, so an arrow brushed while the apple is moved around earns
        // nothing.
        appleCollisionEnabled = false;
        if (appleRotator == null || World == null) return;
        // A random turn first, so the search doesn't begin at the last spot.
        Turn(World.Random.Range(1f, 360f));
        int found = ArrowsNear();
        Engine.Platform.Log.Info("Collders found: " + found);
        for (int attempt = 1; found > 0; attempt++)
        {
            // 120 steps of 5 degrees make 600 degrees, well over a full circle of 72 steps, so a
            // ring with no gap is certain to be noticed before giving up.
            if (attempt > MaxTries)
            {
                Engine.Platform.Log.Info("NO LOG SPACE AVAILABLE");
                _lost = true;
                GameObject.Destroy();
                return;
            }
            Engine.Platform.Log.Info("Testing position " + attempt);
            Turn(5);
            found = ArrowsNear();
        }
        Engine.Platform.Log.Info("Found new spot");
        appleCollisionEnabled = true;
    }

    private void Turn(float degrees) =>
        appleRotator!.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Counts solid colliders on the arrow layer within ClearRadius of the apple's present
    /// position; the apple's own trigger is left out.
    /// </summary>
    private int ArrowsNear() =>
        PhysicsSystem.Of(World!).OverlapSphere(Transform.Position, ClearRadius, Layers.GetMask(ArrowLayer), includeTriggers: false).Count;

    public void OnTriggerEnter(Collider other)
    {
        if (!appleCollisionEnabled || !GameObject.ActiveSelf) return;
        var arrow = other.GetComponent<FletcherArrow>() ?? other.AttachedRigidbody?.GetComponent<FletcherArrow>();
        if (arrow is not { Flying: true }) return;
        gameController?.AddTime();
        if (appleScoreEffect != null && GameObject.Parent is { } holder)
        {
            // The clone goes under the game's root, which stands still, so the burst doesn't swing
            // round with the log.
            var root = gameController?.GameObject ?? holder;
            var effect = Engine.Scene.Cloning.Instantiate(appleScoreEffect, root);
            effect.Transform.Position = Transform.Position;
            effect.SetActive(true);
            FletcherLauncher.DestroyLater(effect, EffectSeconds);
        }
        Engine.Platform.Log.Info("Playing Apple Got Sound");
        appleScoreSound?.Play();
        // Cleared at once, so that a second contact cannot add time again.
        appleCollisionEnabled = false;
        GameObject.SetActive(false);
    }
}
