using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.Fletch;

// The log: turns about its own vertical axis while play runs; an arrow that hits it in play sticks,
// scores, reverses the log and speeds it up.
public sealed class FletcherTarget : Behaviour, ICollisionHandler
{
    // How far a stuck arrow's tip sinks into the wood, so it reads as stuck and not resting on the bark.
    public const float EmbedDepth = 0.35f;

    public GameSound? arrowHitSound;
    public FletcherGameController? gameController;
    public float degreesPerSecond = 10;
    public float direction = 1;
    public float speedModifierPerHit = 0.5f;

    // Off until play starts and after it ends; the log still takes arrows meanwhile.
    public bool turning;

    private readonly List<FletcherArrow> _hits = new();

    public int stuckCount { get; private set; }

    protected override void Update()
    {
        if (!turning) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, direction * degreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (FletcherArrow.Of(collision) is not { } arrow) return;
        arrowHitSound?.Play();
        // Judged after every contact of the step is in: an arrow that also struck a stuck arrow is a foul,
        // whichever contact came first.
        if (arrow.Flying && !_hits.Contains(arrow)) _hits.Add(arrow);
    }

    protected override void FixedUpdate() => Resolve();

    protected override void LateUpdate() => Resolve();

    private void Resolve()
    {
        if (_hits.Count == 0) return;
        var hits = _hits.ToArray();
        _hits.Clear();
        foreach (var arrow in hits)
            if (arrow.Flying) Stick(arrow);
    }

    private void Stick(FletcherArrow arrow)
    {
        arrow.inPlay = false;
        direction = -direction;
        degreesPerSecond += speedModifierPerHit;
        stuckCount++;
        Engine.Platform.Log.Info("Arrow hit the log: " + arrow.GameObject.Name);
        if (arrow.Body is { } body)
        {
            arrow.Transform.Position += arrow.Transform.Forward * EmbedDepth;
            body.StickTo(Transform);
        }
        gameController?.Score();
    }
}
