using System.Numerics;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Host;

namespace Tarnivale.Games.Gulp;

// Builds the objects of the gulp scene: the pond, the revolving ring of nests with their birds and buoys,
// the hopper and its ball, the camera, the music and sounds and the display. The content build stores the
// result in the "gulp" package; tests and benchmarks build it directly.
public static partial class GulpScene
{
    public const string GameIdentifier = "gulp";
    public const string ScenePath = "gulp.scene";
    public const string RootName = "GulpGame";

    public const float BallRadius = 0.2f;
    // Height of the hopper's mouth above the pond; the birds' open mouths are about 1.5 below it.
    public const float HopperHeight = 3.2f;

    // A firm push out of the hopper: the ball reaches a bird in about a third of a second, so the lead a
    // player must allow for stays under half a bird's width at the starting speed.
    public const float LaunchForce = 3f;

    public static GameObject Build()
    {
        var root = new GameObject(RootName);
        root.AddComponent<AudioListener>();
        var producer = root.CreateChild("BallProducer").AddComponent<BallEvent>();
        var game = root.AddComponent(new GameController { BallProducer = producer });
        root.AddComponent(new BallEventListener { Event = producer, Target = game });
        BuildPond(root);
        game.Nests = BuildRing(root);
        game.NestPlayables = new GameController.Playables
        {
            // Both turn the ring once; the game sets how fast through the time scale.
            Idle = new NestTimeline { Duration = 24f, Degrees = 360f },
            Spin = new NestTimeline { Duration = 14.4f, Degrees = 360f },
        };
        BuildHopper(root, producer);
        BuildCamera(root);
        game.MusicPlayer = BuildMusic(root);
        game.SFX = new GameController.Sounds { LowTimeWarning = Sound(root, "LowTimeWarning", "gulp_low_time", loop: true, volume: 0.6f) };
        game.Hud = BuildHud(root);
        root.AddComponent(new GulpLook { Game = game });
        return root;
    }

    private static void BuildPond(GameObject root)
    {
        var water = root.CreateChild("Water");
        water.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        water.AddComponent(new BoxCollider { Size = new Vector3(60, 1, 60) });
    }

    private static void BuildHopper(GameObject root, BallEvent producer)
    {
        var hopper = root.CreateChild("Hopper");
        hopper.Transform.LocalPosition = new Vector3(0, HopperHeight, -NestRadius);
        var template = hopper.CreateChild("ball");
        template.SetActive(false);
        template.AddComponent(new SphereCollider { Radius = BallRadius, Bounciness = 0.35f, Friction = 0.5f });
        template.AddComponent(new Rigidbody { Mass = 0.1f, ContinuousCollision = true });
        var ball = new BallController
        {
            Event = producer,
            LaunchBall = Sound(template, "LaunchBall", "gulp_launch", volume: 0.7f),
            BounceOffBird = Sound(template, "BounceOffBird", "gulp_bird"),
            BounceOffBouy = Sound(template, "BounceOffBouy", "gulp_buoy"),
            BounceOffBall = Sound(template, "BounceOffBall", "gulp_ball", volume: 0.5f),
            EatBall = Sound(template, "EatBall", "gulp_eat"),
            Splash = Sound(template, "Splash", "gulp_splash", volume: 0.8f),
            LandInNest = Sound(template, "LandInNest", "gulp_nest"),
            VFX_SmokePuff = Effect(template, "VFX_SmokePuff", splash: false),
            VFX_Splash = Effect(template, "VFX_Splash", splash: true),
        };
        template.AddComponent(ball);
        hopper.AddComponent(new HopperController
        {
            BallTemplate = template,
            LaunchForce = LaunchForce,
            LaunchPosition = new Vector3(0, -0.35f, 0),
            // The shower spreads over the front half of the ring.
            MinX = -3.5f, MaxX = 3.5f, MinZ = 0.5f, MaxZ = 6.5f,
        });
        hopper.AddComponent(new BallEventListener { Event = producer, Target = hopper.GetComponent<HopperController>() });
    }

    private static GameObject Effect(GameObject ball, string name, bool splash)
    {
        var go = ball.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0, splash ? 0.05f : 0.1f, 0);
        go.AddComponent(new GulpEffect { IsSplash = splash });
        go.SetActive(false);
        return go;
    }

    private static void BuildCamera(GameObject root)
    {
        var cam = root.CreateChild("Main Camera");
        // High over the front of the pond: the ring fills the screen below the display, the hopper in the middle.
        cam.Transform.LocalPosition = new Vector3(0, 8f, -8f);
        cam.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0, 0, -0.5f) - cam.Transform.LocalPosition);
        cam.AddComponent(new Camera { FieldOfView = 66, BackgroundColor = GulpPalette.Sky, FarClip = 400 });
    }

    private static GulpMusic BuildMusic(GameObject root)
    {
        var music = root.CreateChild("Music");
        var player = music.AddComponent<GulpMusic>();
        foreach (var (state, clip) in new[] { (GulpMusic.Intro, "gulp_music_intro"), (GulpMusic.InGame, "gulp_music_game"), (GulpMusic.GameOver, "gulp_music_over") })
            player.Snapshots.Add(new GulpMusic.Snapshot { Name = state, Track = Sound(music, state, clip, loop: state != GulpMusic.GameOver), Volume = 0.45f });
        return player;
    }

    internal static GameSound Sound(GameObject parent, string name, string clip, bool loop = false, float volume = 1f) =>
        parent.CreateChild(name).AddComponent(new GameSound { package = GameIdentifier, clip = clip, loop = loop, volume = volume });
}
