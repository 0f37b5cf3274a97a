/*
 * Assembles the fletch game as a tree of objects under one root and wires its components together
 * in code. Build makes the root and its controller first, then calls a helper for each larger
 * part; the helpers receive the controller, so that their components can report to it, and return
 * the component the controller keeps. The constants tie the parts together: the nock, the apple
 * and the first-person view all take their height from ShotHeight. What must wait for play, such
 * as the arrow template and the particle effects, is built switched off and is activated, or
 * copied and activated, during the game.
 */
using System.Numerics;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.Fletch;

// Builds the objects of the fletch scene: the turning log with its apple, the crossbow and its arrow,
// the archer, the countdown, the display, the sounds and the view switch. The content build stores the
// result in the "fletch" package; tests and benchmarks build it directly.
public static partial class FletchScene
{
    public const string GameIdentifier = "fletch";
    public const string ScenePath = "fletch.scene";
    public const string RootName = "FletchGame";
    public const string ArrowLayerName = "Arrows";
    /// <summary>
    /// The arrow's collider carries this number, while the apple searches by the layer's name, so
    /// DefineLayers must have tied the two together before the apple looks for arrows.
    /// </summary>
    public const int ArrowLayer = 9;

    /// <summary>
    /// The height is half of LogHeight, so the log stands from y = 0 to y = 5.2. Its bark nearest
    /// the crossbow is at z = 7 - 1.1 = 5.9.
    /// </summary>
    public static readonly Vector3 LogCenter = new(0, 2.6f, 7f);
    public const float LogRadius = 1.1f;
    public const float LogHeight = 5.2f;
    // The height arrows fly at: the nock's, a little below the log's middle.
    public const float ShotHeight = 2.2f;
    /// <summary>
    /// Given in the root's space, not the crossbow's. The way to the bark is 5.9 - 0.9 = 5 units,
    /// which at LaunchSpeed takes 5 / 26, about 0.19 seconds.
    /// </summary>
    public static readonly Vector3 NockPosition = new(0, ShotHeight, 0.9f);
    // Over the apple, into the log: the apple sits this far off the bark.
    public const float AppleOffset = 0.3f;
    /// <summary>
    /// Kept below AppleOffset, so that an apple of this radius clears the bark by 0.3 - 0.28 =
    /// 0.02.
    /// </summary>
    public const float AppleRadius = 0.28f;

    // The arrow's speed off the string: from the nock to the bark in about a fifth of a second, quick
    // enough that a shot lands where the player saw the gap, slow enough to be seen flying.
    public const float LaunchSpeed = 26f;

    public static void DefineLayers() => Layers.Define(ArrowLayer, ArrowLayerName);

    /// <summary>
    /// The order matters: the controller must exist before the helpers that take it, and the log
    /// before the apple, which is hung on it and rides its turning.
    /// </summary>
    public static GameObject Build()
    {
        DefineLayers();
        var root = new GameObject(RootName);
        root.AddComponent<AudioListener>();
        var game = root.AddComponent<FletcherGameController>();
        game.music = Sound(root, "Music", "fletch_music", loop: true, volume: 0.45f);
        game.loseSound = Sound(root, "LoseSound", "fletch_lose");
        game.jackpotSound = Sound(root, "JackpotSound", "fletch_jackpot");
        game.log = BuildLog(root, game);
        game.AppleController = BuildApple(game.log, game);
        game.launcher = BuildCrossbow(root, game);
        game.countdownWidget = BuildCountdown(root);
        BuildHud(root, game);
        var jackpot = root.CreateChild("JackpotParticles");
        // This comes to (0, 5.2, 5.5): level with the log's top and 0.4 in front of its near bark.
        jackpot.Transform.LocalPosition = LogCenter + new Vector3(0, LogHeight / 2, -1.5f);
        game.jackpotParticles = jackpot.AddComponent(new Engine.Particles.ParticleSystem
        {
            PlayOnAwake = false, Looping = false, Duration = 1.2f, EmissionRate = 260, StartLifetime = 2.2f, StartSpeed = 7, SpeedRandom = 0.5f,
            StartSize = 0.2f, GravityModifier = 0.6f, StartColor = FletchPalette.Gold, EndColor = FletchPalette.Pink.WithAlpha(0),
            Shape = Engine.Particles.EmitterShape.Sphere, Radius = 0.5f, Seed = 8,
        });
        // Stays off until the controller's ShowEnd activates it and plays the burst for a jackpot.
        jackpot.SetActive(false);
        game.switchModeAnimation = BuildCamera(root);
        root.AddComponent(new FletchLook { game = game });
        return root;
    }

    private static FletcherTarget BuildLog(GameObject root, FletcherGameController game)
    {
        var log = root.CreateChild("Log");
        log.Transform.LocalPosition = LogCenter;
        log.AddComponent(new CylinderCollider { Radius = LogRadius, Height = LogHeight, Friction = 0 });
        // Kinematic, because FletcherTarget turns the log by writing its rotation; arrow hits must
        // not push it.
        log.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return log.AddComponent(new FletcherTarget
        {
            gameController = game, arrowHitSound = Sound(root, "ArrowHitSound", "fletch_hit"),
        });
    }

    private static FletcherAppleController BuildApple(FletcherTarget log, FletcherGameController game)
    {
        var rotator = log.GameObject.CreateChild("AppleRotator");
        // Relative to the log's centre this is 2.2 - 2.6 = -0.4, which puts the apple level with
        // the arrows' flight. Turning this holder about its vertical axis moves the apple around
        // the bark without changing its height.
        rotator.Transform.LocalPosition = new Vector3(0, ShotHeight - LogCenter.Y, 0);
        var apple = rotator.CreateChild("Apple");
        // The apple's centre is 1.1 + 0.3 = 1.4 from the axis, on the crossbow's side while
        // neither the log nor the holder is turned.
        apple.Transform.LocalPosition = new Vector3(0, 0, -(LogRadius + AppleOffset));
        // A trigger reports the arrow without stopping it, so the same shot can go on to score in
        // the log. The radius is 0.04 larger than the apple's, which makes a near graze count.
        apple.AddComponent(new SphereCollider { Radius = AppleRadius + 0.04f, IsTrigger = true, Layer = Layers.IgnoreRaycast });
        var effect = rotator.CreateChild("AppleScoreEffect");
        effect.AddComponent(new Engine.Particles.ParticleSystem
        {
            Looping = false, Duration = 0.15f, EmissionRate = 400, StartLifetime = 0.7f, StartSpeed = 3.5f, StartSize = 0.12f,
            StartColor = FletchPalette.Apple, EndColor = FletchPalette.Gold.WithAlpha(0), Shape = Engine.Particles.EmitterShape.Sphere, Radius = 0.2f,
        });
        // A pattern that is never played itself: the apple clones it for a hit and activates the
        // clone.
        effect.SetActive(false);
        // The sound hangs on the log and not on the apple, whose own object is switched off right
        // after the sound is started.
        return apple.AddComponent(new FletcherAppleController
        {
            gameController = game, appleRotator = rotator.Transform, appleScoreEffect = effect,
            appleScoreSound = Sound(log.GameObject, "AppleScoreSound", "fletch_apple"),
        });
    }

    private static FletcherLauncher BuildCrossbow(GameObject root, FletcherGameController game)
    {
        var crossbow = root.CreateChild("Crossbow");
        crossbow.Transform.LocalPosition = new Vector3(0, ShotHeight - 0.12f, 0);
        var nock = crossbow.CreateChild("Nock");
        // Takes the crossbow's position back out, leaving (0, 0.12, 0.9), so that the nock ends up
        // at NockPosition in the root's space. Moving the crossbow therefore leaves the point of
        // release where it is.
        nock.Transform.LocalPosition = NockPosition - crossbow.Transform.LocalPosition;
        var template = root.CreateChild("ArrowTemplate");
        template.Transform.LocalScale = FletcherLauncher.FlyingScale;
        // Without a body while on the nock: it rides the crossbow's motion and starts flying only when let go.
        template.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1f, 1f), Layer = ArrowLayer, Friction = 0, Enabled = false });
        // Without gravity the arrow keeps to ShotHeight all the way. Continuous collision matters
        // at this speed, since a fast arrow could otherwise step past a thin stuck arrow between
        // two physics steps. ReleaseNock enables both the body and the collider.
        template.AddComponent(new Rigidbody { Mass = 0.1f, UseGravity = false, ContinuousCollision = true, Enabled = false });
        template.AddComponent(new FletcherArrow { launchSpeed = LaunchSpeed });
        // The launcher copies this object for a shot and activates the copy; the template stays
        // inactive and has no gameController until LaunchArrow sets one on the copy.
        template.SetActive(false);
        var archer = root.CreateChild("George");
        archer.Transform.LocalPosition = new Vector3(0.05f, 0.6f, -1.1f);
        var launcher = crossbow.AddComponent(new FletcherLauncher
        {
            gameController = game, arrowTemplate = template, nock = nock.Transform,
            arrowChargeSound = Sound(crossbow, "ArrowChargeSound", "fletch_charge"),
            arrowReleaseSound = Sound(crossbow, "ArrowReleaseSound", "fletch_release"),
        });
        // The event needs the launcher and the crossbow's animation needs the event, hence this
        // order. The archer's animation gets no fireEvent, so the release hangs on the crossbow's
        // animation alone.
        var fire = crossbow.AddComponent(new FireArrowEvent { launcher = launcher });
        launcher.crossBowFireAnimation = crossbow.AddComponent(new FletchFireAnimation { fireEvent = fire, kick = new Vector3(0, 0, -0.18f) });
        launcher.george = archer.AddComponent(new FletchFireAnimation { kick = new Vector3(0, 0, -0.08f), tiltDegrees = 2 });
        return launcher;
    }

    private static FletchViewSwitch BuildCamera(GameObject root)
    {
        var camera = root.CreateChild("Main Camera");
        var third = new Vector3(0, 4.7f, -5.6f);
        var thirdRotation = Engine.Scene3D.Orientation.LookRotation(new Vector3(0, 2.7f, 6.5f) - third);
        var first = new Vector3(0, ShotHeight + 0.35f, -0.4f);
        // Looks from y = 2.55 to y = 2.3 over a distance of 7.4, so the view tips down by about 2
        // degrees along the arrow's path.
        var firstRotation = Engine.Scene3D.Orientation.LookRotation(new Vector3(0, ShotHeight + 0.1f, LogCenter.Z) - first);
        // The camera starts in the third-person pose, matching the controller's firstPerson, which
        // starts out false.
        camera.Transform.LocalPosition = third;
        camera.Transform.LocalRotation = thirdRotation;
        camera.AddComponent(new Engine.Scene3D.Camera { FieldOfView = 56, BackgroundColor = FletchPalette.Sky, FarClip = 300 });
        return root.AddComponent(new FletchViewSwitch
        {
            cameraTransform = camera.Transform, thirdPersonPosition = third, thirdPersonRotation = thirdRotation,
            firstPersonPosition = first, firstPersonRotation = firstRotation,
        });
    }

    /// <summary>
    /// Gives the sound a child object of its own under the parent, with its clip taken from the
    /// game's package.
    /// </summary>
    private static GameSound Sound(GameObject parent, string name, string clip, bool loop = false, float volume = 1f) =>
        parent.CreateChild(name).AddComponent(new GameSound { package = GameIdentifier, clip = clip, loop = loop, volume = volume });
}
