/*
 * Turns a ball's contacts into sounds, effects and events for the channel. OnCollisionEnter sorts
 * solid contacts by the other object's name, and OnTriggerEnter handles being eaten. Both ways out
 * end in Remove: eating raises InBucket, while water, or a delayed MarkDead after a nest or buoy,
 * raises DeadBall. The flags make sure that a ball raises at most one of these two.
 */
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Host;

namespace Tarnivale.Games.Gulp;

// One ball of feed: tells the channel when a bird eats it, when it first bounces off a bird, and when it
// is lost (in the water at once; resting in a nest or on a buoy a few seconds later).
public sealed class BallController : Behaviour, ICollisionHandler, ITriggerHandler
{
    public const float RestingDeathSeconds = 4.0f;
    public const float RemoveSeconds = 2.5f;

    /// <summary>
    /// Prefixes matched with exact case, so "ball7" counts as a ball and "Ball7" does not. No
    /// prefix here begins another, so the order of the tests doesn't affect the match.
    /// </summary>
    public sealed class ColliderNames
    {
        public string Ball = "ball";
        public string Bird = "RimShot";
        public string EatIt = "InsideCollider";
        public string Nest = "Nest";
        public string Water = "Water";
        public string Bouy = "Bouy";
    }

    public BallEvent? Event;
    public ColliderNames ColliderNamePrefixes = new();
    public GameSound? LaunchBall;
    public GameSound? BounceOffBird;
    public GameSound? BounceOffBouy;
    public GameSound? BounceOffBall;
    public GameSound? EatBall;
    public GameSound? Splash;
    public GameSound? LandInNest;
    public GameObject? VFX_SmokePuff;
    public GameObject? VFX_Splash;

    private bool _didHitBird;
    /// <summary>
    /// Also set by Remove for an eaten ball, so IsDead alone doesn't tell a lost ball from an eaten
    /// one; IsEaten does.
    /// </summary>
    private bool _isDead;
    private bool _isEaten;
    private bool _removed;

    public bool IsDead => _isDead;

    public bool IsEaten => _isEaten;

    protected override void Start()
    {
        LaunchBall?.Play();
        _didHitBird = false;
        _isDead = false;
    }

    // Jackpot balls only splash.
    public void Silence()
    {
        // Call this before Start if the launch sound is to be silenced too, since Start plays it.
        LaunchBall = BounceOffBird = BounceOffBouy = BounceOffBall = LandInNest = EatBall = null;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (_isEaten || _removed) return;
        var names = ColliderNamePrefixes;
        string other = collision.GameObject.Name;
        if (other.StartsWith(names.Bird, StringComparison.Ordinal))
        {
            if (_didHitBird) return;
            _didHitBird = true;
            BounceOffBird?.Play();
            ShowAtContact(VFX_SmokePuff, collision);
            Event?.Raise(BallEvent.BallAction.HitOutside);
        }
        else if (other.StartsWith(names.Ball, StringComparison.Ordinal))
        {
            // Both balls get this contact, and the higher one makes the sound, so a pair is heard
            // once.
            if (Transform.Position.Y > collision.Transform.Position.Y) BounceOffBall?.Play();
        }
        else if (other.StartsWith(names.Nest, StringComparison.Ordinal))
        {
            LandInNest?.Play();
            if (!_didHitBird)
            {
                // Shares the bird's flag: the puff appears once, and a ball that bounces from the
                // nest onto a bird no longer raises HitOutside.
                _didHitBird = true;
                ShowAtContact(VFX_SmokePuff, collision);
            }
            // The ball can still be eaten during these 4 seconds; MarkDead then finds it removed
            // and does nothing. Repeated bounces are harmless for the same reason.
            Invoke(MarkDead, RestingDeathSeconds);
        }
        else if (other.StartsWith(names.Bouy, StringComparison.Ordinal))
        {
            BounceOffBouy?.Play();
            Invoke(MarkDead, RestingDeathSeconds);
        }
        else if (other.StartsWith(names.Water, StringComparison.Ordinal))
        {
            Splash?.Play();
            // Comes before MarkDead, which switches off the mesh renderers under the ball; by then
            // the splash has moved out from under it.
            ShowAtContact(VFX_Splash, collision);
            MarkDead();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_isEaten || _removed || !other.GameObject.Name.StartsWith(ColliderNamePrefixes.EatIt, StringComparison.Ordinal)) return;
        _isEaten = true;
        EatBall?.Play();
        Event?.Raise(BallEvent.BallAction.InBucket);
        Remove();
    }

    private void MarkDead()
    {
        if (_isDead || _isEaten || _removed) return;
        _isDead = true;
        Event?.Raise(BallEvent.BallAction.DeadBall);
        Remove();
    }

    private void Remove()
    {
        // From here on contacts are ignored. The ball is hidden and loses its colliders at once,
        // but its object lives on for RemoveSeconds.
        _removed = true;
        _isDead = true;
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        foreach (var c in GameObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        foreach (var m in GameObject.GetComponentsInChildren<MeshRenderer>()) m.Enabled = false;
        Invoke(GameObject.Destroy, RemoveSeconds);
    }

    private void ShowAtContact(GameObject? effect, Collision collision)
    {
        if (effect == null || collision.ContactCount == 0) return;
        // The effect's local position serves as its offset from the contact point, so it must be
        // read before the new parent is set.
        var offset = effect.Transform.LocalPosition;
        var rotation = effect.Transform.LocalRotation;
        // The effect itself is moved, not a copy. Under the ball's parent it stays where the
        // contact was and outlives the ball.
        effect.SetParent(GameObject.Parent);
        effect.Transform.Position = collision.GetContact(0).Point + offset;
        effect.Transform.LocalRotation = rotation;
        effect.SetActive(true);
    }
}
