using System.Collections;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Engine.Sequences;
using Tarnivale.Games.BallShooter;
using Tarnivale.Host;

namespace Tarnivale.Games.SkeeBall;

// A trigger where a ball is counted: in a ring's cup (its points), in the gutter (none), or one that
// gives the ball back. The ball is taken out of play as it is counted, so it is never also given back.
public sealed class BallSensor : Behaviour, ITriggerHandler
{
    public const float EffectSeconds = 1f;
    public const float LightSeconds = 0.5f;

    public int sensorValue;
    public GameObject? scoreEffect;
    public GameSound? scoreSound;
    public SkeeBallGameController? controller;
    public Light? ringLight;
    public bool isRefundSensor;
    public Collider? hitAlready;

    private Sequence? _light;

    public int hits { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        var ball = other.GameObject.GetComponentInParent<ShotBall>() ?? other.AttachedRigidbody?.GetComponent<ShotBall>();
        if (other == hitAlready && ball != null) return;
        // Only balls in play count: the one waiting at the shot point, or one already counted, does not.
        if (ball is not { InPlay: true } || controller is not { IsOver: false }) return;
        hits++;
        scoreSound?.Play();
        if (scoreEffect != null) ShowEffect(scoreEffect, Transform.Position, GameObject.Parent ?? GameObject, this);
        ball.ScoreAndRemove();
        hitAlready = other;
        if (ringLight != null)
        {
            if (_light != null) StopSequence(_light);
            ringLight.Enabled = true;
            _light = StartSequence(Waits.Then(Waits.Seconds(LightSeconds), () => { ringLight.Enabled = false; _light = null; }));
        }
        if (isRefundSensor) controller.BallAbandoned();
        if (sensorValue > 0) controller.IncreaseScore(sensorValue);
        controller.RegisterBallHit();
    }

    // A copy of an effect at a point, unrotated, gone after a second.
    public static void ShowEffect(GameObject template, System.Numerics.Vector3 at, GameObject parent, Behaviour runner)
    {
        var copy = Cloning.Instantiate(template, parent);
        copy.SetActive(true);
        copy.Transform.Position = at;
        copy.Transform.Rotation = System.Numerics.Quaternion.Identity;
        runner.StartSequence(RemoveLater(copy));
    }

    private static IEnumerator RemoveLater(GameObject copy)
    {
        yield return Waits.Seconds(EffectSeconds);
        if (!copy.IsDestroyed) copy.Destroy();
    }
}
