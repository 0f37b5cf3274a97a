using System.Numerics;
using Tarnivale.Engine.Animation;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Games.BallShooter;
using Tarnivale.Host;

namespace Tarnivale.Games.Basketball;

// Builds the objects of the basketball booth: the court, the hoop with its rim, net, backboard and goal
// trigger, the scoreboard, the shooter with its rack of balls and its three-point moves, the cameras,
// the display and the sounds. The content build stores the result in the "basketball" package; tests and
// benchmarks build it directly.
public static partial class BasketballScene
{
    public const string GameIdentifier = "basketball";
    public const string ScenePath = "basketball.scene";
    public const string RootName = "BasketballGame";
    // The balls' collider layer; it has no name, as layer names are shared by every game (fletch names 9).
    public const int BallLayer = 10;

    // The middle of the rim, 8 units down the court and above the shooter: a flick of about 0.35 s (power
    // 10 to 11) let go just over the hoop drops in; quicker ones fly long.
    public static readonly Vector3 RimWorld = new(0, 3.2f, 8f);
    public static readonly Vector3 ShotPoint = new(0, 1.5f, 0);
    public static readonly Vector3 ShotViewPosition = new(0, 2.9f, -4.4f);
    public static readonly Vector3 ShotViewLookAt = new(0, 2.7f, 8f);
    public static readonly Vector3 ScoreboardAt = new(0, 7.15f, 9.9f);
    public const float BallRadius = 0.45f;
    // Balls in the rack; the shooter keeps the first as a spare and hands out the others in turn.
    public const int PoolSize = 7;
    // The three-point line: this far to the side and back, facing the hoop (9.3 units from the rim).
    public static readonly Vector3 ThreePointOffset = new(3.6f, 0, -0.6f);
    public const float ThreePointMoveSeconds = 0.8f;


    public static Vector3 HoopPosition => RimWorld - GoalHoop.RimCentre;

    // Three degrees about the court's line 10 units out, under the hoop: level there, lower at the shooter.
    public const float CourtPivotZ = 10;
    public static readonly Quaternion CourtTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -3 * MathF.PI / 180f);

    // Height of the court's surface this far down it.
    public static float CourtHeight(float z) => (z - CourtPivotZ) * MathF.Tan(3 * MathF.PI / 180f);

    public static GameObject Build()
    {
        var root = new GameObject(RootName);
        root.AddComponent<AudioListener>();
        var game = root.AddComponent<BasketballController>();
        game.streak = root.AddComponent<StreakList>();
        BuildSounds(root, game);
        BuildCourt(root, game);
        BuildHoop(root, game);
        var rig = BuildShooter(root, game);
        BuildTemplates(root, game);
        BuildCameras(root, game, rig);
        BuildJackpotBoard(root, game);
        BuildHud(root, game);
        root.AddComponent(new BasketballLook { game = game });
        return root;
    }

    private static void BuildCourt(GameObject root, BasketballController game)
    {
        var floor = root.CreateChild("Floor");
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 10);
        // The court slopes down towards the shooter, so balls left on it roll back to the gutter.
        floor.Transform.LocalRotation = CourtTilt;
        floor.AddComponent(new BoxCollider { Size = new Vector3(40, 1, 60), Bounciness = 0.55f, Friction = 0.5f });
        floor.AddComponent(new DetectMissBasketBall { streak = game.streak });
        var gutter = root.CreateChild("BallReturn");
        // Low on the floor up to a little short of the free-throw line: thrown balls pass high over it.
        gutter.Transform.LocalPosition = new Vector3(0, 0, -3.25f);
        gutter.AddComponent(new BoxCollider { Size = new Vector3(22, 1.2f, 13.5f), IsTrigger = true, Layer = Layers.IgnoreRaycast });
        gutter.AddComponent(new BasketballBallReturn { streak = game.streak });
        // Walls round the court, so a wild ball comes back into view instead of rolling away for ever.
        foreach (var (name, at, size) in new[]
        {
            ("BackWall", new Vector3(0, 6, 13f), new Vector3(40, 12, 1)),
            ("LeftWall", new Vector3(-11, 6, 8), new Vector3(1, 12, 30)),
            ("RightWall", new Vector3(11, 6, 8), new Vector3(1, 12, 30)),
        })
        {
            var wall = root.CreateChild(name);
            wall.Transform.LocalPosition = at;
            wall.AddComponent(new BoxCollider { Size = size, Bounciness = 0.4f });
            wall.AddComponent(new DetectMissBasketBall { streak = game.streak });
        }
    }

    private static void BuildHoop(GameObject root, BasketballController game)
    {
        var hoop = root.CreateChild("Hoop");
        hoop.Transform.LocalPosition = HoopPosition;
        hoop.AddComponent<GoalHoop>();
        var c = GoalHoop.RimCentre;
        var board = hoop.CreateChild("Backboard");
        board.Transform.LocalPosition = c + new Vector3(0, 1.05f, GoalHoop.RimRadius + 0.32f);
        board.AddComponent(new BoxCollider { Size = new Vector3(4.6f, 3.0f, 0.16f), Bounciness = 0.5f, Friction = 0.3f });
        var pole = hoop.CreateChild("Pole");
        pole.Transform.LocalPosition = new Vector3(c.X, -HoopPosition.Y + 3.2f, c.Z + GoalHoop.RimRadius + 1.2f);
        pole.AddComponent(new BoxCollider { Size = new Vector3(0.35f, 6.4f, 0.35f) });
        hoop.CreateChild("Holder").Transform.LocalPosition = c + new Vector3(0, -0.05f, GoalHoop.RimRadius + 0.16f);
        hoop.CreateChild("Rim").Transform.LocalPosition = c;
        hoop.CreateChild("Net").Transform.LocalPosition = c;
        // Below the rim and narrower than it: only a ball that came down through the ring reaches it.
        var goal = hoop.CreateChild("GoalArea");
        goal.Transform.LocalPosition = c - new Vector3(0, 0.55f, 0);
        goal.AddComponent(new CylinderCollider { Radius = 0.62f, Height = 0.3f, IsTrigger = true, Layer = Layers.IgnoreRaycast });
        var stars = hoop.CreateChild("Stars");
        stars.Transform.LocalPosition = c - new Vector3(0, 0.4f, 0);
        var ps = stars.AddComponent(new Engine.Particles.ParticleSystem
        {
            PlayOnAwake = false, Looping = false, Duration = 0.2f, EmissionRate = 300, StartLifetime = 0.9f, StartSpeed = 4.5f, SpeedRandom = 0.5f,
            StartSize = 0.16f, GravityModifier = 0.5f, StartColor = BasketballPalette.Gold, EndColor = BasketballPalette.Pink.WithAlpha(0),
            Shape = Engine.Particles.EmitterShape.Sphere, Radius = 0.4f, Seed = 5,
        });
        goal.AddComponent(new GoalArea { controller = game, psStar = ps, scoreSound = Sound(hoop, "ScoreSound", "bb_swish") });
        // Flames either side of the hoop, one pair more for each streak level.
        for (int level = 1; level <= 3; level++)
        {
            var fire = root.CreateChild("StreakFire" + level);
            foreach (var side in new[] { -1f, 1f })
            {
                var torch = fire.CreateChild(side < 0 ? "Left" : "Right");
                torch.Transform.LocalPosition = new Vector3(side * (3.2f + level * 1.3f), 0.2f, 10.5f);
                torch.AddComponent(Flames(level, 0.5f + level * 0.15f, seed: level * 7 + (side < 0 ? 1 : 2)));
            }
            fire.SetActive(false);
            if (level == 1) game.streakFire1 = fire;
            else if (level == 2) game.streakFire2 = fire;
            else game.streakFire3 = fire;
        }
        var backboard = root.AddComponent(new BasketballBackboardMotion { backBoard = hoop });
        backboard.backBoardIsMoving = false;
    }

    private static Engine.Particles.ParticleSystem Flames(int level, float size, int seed) => new()
    {
        Looping = true, Duration = 1, EmissionRate = 24 + level * 12, StartLifetime = 0.7f, StartSpeed = 2.2f + level * 0.4f, SpeedRandom = 0.4f,
        StartSize = size, GravityModifier = -0.3f, StartColor = level == 3 ? BasketballPalette.Blue : BasketballPalette.FlameHot,
        EndColor = (level == 3 ? BasketballPalette.Pink : BasketballPalette.Flame).WithAlpha(0),
        Shape = Engine.Particles.EmitterShape.Sphere, Radius = 0.25f, Seed = seed,
    };

    private static GameObject BuildShooter(GameObject root, BasketballController game)
    {
        var rig = root.CreateChild("ShooterRig");
        var shot = rig.CreateChild("ShotPoint");
        shot.Transform.LocalPosition = ShotPoint;
        shot.Transform.LocalRotation = Orientation.LookRotation(RimWorld - ShotPoint);
        // The rack moves with the shooter, so it stays at the player's side on the three-point line too.
        var rack = rig.CreateChild("BallRack");
        var pool = new GameObject[PoolSize];
        for (int i = 0; i < PoolSize; i++) pool[i] = Ball(root, "Ball" + i, new Vector3(i - 3, -5, -5));
        // Copied when every rack ball is still out on the court.
        var spare = Ball(root, "BallTemplate", new Vector3(0, -5, -8));
        rack.Transform.LocalPosition = new Vector3(-1.7f, CourtHeight(2.6f), 2.6f);
        game.shooter = rig.AddComponent(new Shooter { shotPoint = shot.Transform, ballPool = pool, ballTemplate = spare, animatedReload = false });
        var clips = rig.AddComponent(new ClipPlayer { PlayAutomatically = false, UseUnscaledTime = true });
        foreach (var (name, from, to) in new[]
        {
            (BasketballController.ToRight, 0f, 1f), (BasketballController.ToLeft, 0f, -1f),
            (BasketballController.FromRight, 1f, 0f), (BasketballController.FromLeft, -1f, 0f),
        })
            clips.Add(Move(name, from, to));
        game.threePointMode = clips;
        return rig;
    }

    private static GameObject Ball(GameObject root, string name, Vector3 at)
    {
        var ball = root.CreateChild(name);
        ball.Transform.LocalPosition = at;
        ball.AddComponent(new SphereCollider { Radius = BallRadius, Layer = BallLayer, Bounciness = 0.6f, Friction = 0.4f });
        ball.AddComponent(new Rigidbody { Mass = 0.6f, ContinuousCollision = true, AngularDrag = 0.2f });
        var model = ball.CreateChild("Model");
        ball.AddComponent(new ShotBall { ballInstance = model });
        ball.SetActive(false);
        return ball;
    }

    // The shooting position slides out to the three-point line on one side (or back), turning to keep the hoop ahead.
    private static AnimationClip Move(string name, float from, float to)
    {
        Vector3 At(float side) => new(side * ThreePointOffset.X, 0, MathF.Abs(side) * ThreePointOffset.Z);
        Vector3 Turn(float side)
        {
            var p = At(side);
            float yaw = MathF.Atan2(-p.X, RimWorld.Z - p.Z) * 180f / MathF.PI;
            return new Vector3(0, yaw, 0);
        }
        var clip = new AnimationClip(name);
        float mid = (from + to) / 2;
        clip.Tracks.Add(Tracks.Position("", new Keyframe<Vector3>(0, At(from)), new Keyframe<Vector3>(ThreePointMoveSeconds / 2, At(mid)), new Keyframe<Vector3>(ThreePointMoveSeconds, At(to))));
        clip.Tracks.Add(Tracks.Rotation("", new Keyframe<Vector3>(0, Turn(from)), new Keyframe<Vector3>(ThreePointMoveSeconds, Turn(to))));
        return clip;
    }

    private static void BuildCameras(GameObject root, BasketballController game, GameObject rig)
    {
        var shotView = rig.CreateChild("ShotView");
        shotView.Transform.LocalPosition = ShotViewPosition;
        shotView.Transform.LocalRotation = Orientation.LookRotation(ShotViewLookAt - ShotViewPosition);
        shotView.AddComponent(new VirtualCamera { FieldOfView = 60, Priority = 10 });
        var main = root.CreateChild("Main Camera");
        main.Transform.LocalPosition = ShotViewPosition;
        main.Transform.LocalRotation = shotView.Transform.LocalRotation;
        var camera = main.AddComponent(new Camera { FieldOfView = 60, BackgroundColor = BasketballPalette.Sky, FarClip = 200 });
        var cameraRig = main.AddComponent(new CameraRig { BlendSeconds = 0.6f });
        var chase = root.CreateChild("ChaseView");
        var shooter = game.shooter!;
        // The rig places the camera the shooter aims with; the end's chase is one of the rig's views, behind
        // and above the last ball and looking at it, so its end (through the net or off the rim) is seen.
        shooter.cameraForShooter = camera;
        shooter.chaseView = chase.AddComponent(new VirtualCamera { FieldOfView = 60, Priority = 20, Damping = new Vector3(0.3f, 0.3f, 0.3f), Enabled = false });
        shooter.chaseCamOffset = new Vector3(0, 2.2f, -5.5f);
        shooter.chaseCamLookAtBall = true;
        var board = root.CreateChild("ScoreboardView");
        board.Transform.LocalPosition = ShotViewPosition;
        board.AddComponent(new VirtualCamera { FieldOfView = 50, Priority = 30 });
        game.scoreCam = board.AddComponent(new BasketballScoreboardCamera
        {
            mainCamera = cameraRig, scoreBoardPosition = ScoreboardAt + new Vector3(0, 0.3f, -13f),
        });
    }

    private static GameSound Sound(GameObject parent, string name, string clip, bool loop = false, float volume = 1f) =>
        parent.CreateChild(name).AddComponent(new GameSound { package = GameIdentifier, clip = clip, loop = loop, volume = volume });
}
