using System.Numerics;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.BallShooter;
using Tarnivale.Host;
using static Tarnivale.Games.SkeeBall.SkeeBallLayout;

namespace Tarnivale.Games.SkeeBall;

// Builds the objects of the skee-ball scene: the machine's colliders, the rings with their sensors,
// the shooter with its pool of balls, the cameras, the sounds and the display. The content build stores
// the result in the "skeeball" package; tests and benchmarks build it directly.
public static partial class SkeeBallScene
{
    public const string GameIdentifier = "skeeball";
    public const string ScenePath = "skeeball.scene";
    public const string RootName = "SkeeBallGame";
    public const string BallTag = "Ball";
    public const int PoolSize = 10;

    // The shooter's rolling: flicks of the mouse up the screen give forward speeds of about 3 to 9
    // units a second, enough from a gentle flick to clear the hump and from a fast one to reach the top.
    public const float RollPowerMultiplier = 1.5f;
    public const float SideToss = 0.35f;

    public static GameObject Build()
    {
        var root = new GameObject(RootName);
        root.AddComponent<AudioListener>();
        var game = root.AddComponent<SkeeBallGameController>();
        game.countdownTick = Sound(root, "CountdownTick", "skeeball_tick");
        game.startGameSound = Sound(root, "StartGameSound", "skeeball_go");
        game.gameOverSound = Sound(root, "GameOverSound", "skeeball_over");
        game.countDownMusic = Sound(root, "CountDownMusic", "skeeball_ready_music", loop: true, volume: 0.4f);
        game.gameMusic = Sound(root, "GameMusic", "skeeball_music", loop: true, volume: 0.4f);
        game.rollSound = Sound(root, "RollSound", "skeeball_roll", volume: 0.7f);
        game.returnSound = Sound(root, "ReturnSound", "skeeball_return", volume: 0.6f);
        var machine = root.CreateChild("Machine");
        BuildMachine(machine);
        BuildRings(machine, game);
        game.machineAnimations = machine.AddComponent(new SkeeBallMachineLights());
        game.shooter = BuildShooter(root);
        game.showHideScoreCameraAnimation = BuildCameras(root, game.shooter);
        BuildDisplay(root, game);
        BuildHud(root, game);
        root.AddComponent(new SkeeBallLook { game = game });
        return root;
    }

    private static void BuildMachine(GameObject machine)
    {
        float startLength = InclineZ - StartZ;
        float drop = MathF.Tan(StartAngle) * startLength / 2;
        Slab(machine, "StartFloor", new Vector3(0, -drop, (StartZ + InclineZ) / 2), StartAngle, new Vector3(HalfWidth * 2, 0.2f, startLength / MathF.Cos(StartAngle)), friction: 0.4f);
        Slab(machine, "Lane", new Vector3(0, 0, InclineZ) + (LaneTop - new Vector3(0, 0, InclineZ)) / 2, LaneAngle, new Vector3(HalfWidth * 2, 0.2f, LaneLength + 0.02f), friction: 0.3f);
        var laneTop = LaneTop;
        Slab(machine, "Hump", (laneTop + HumpTop) / 2, HumpAngle, new Vector3(HalfWidth * 2, 0.2f, HumpLength + 0.02f), friction: 0.3f);
        var foot = BoardFoot;
        float gapFloor = foot.Y - GapDepth;
        Slab(machine, "GapFloor", new Vector3(0, gapFloor, (HumpTop.Z + foot.Z) / 2), 0, new Vector3(HalfWidth * 2, 0.2f, GapLength + 0.4f));
        // The hump's back face, down to the gap's floor, so a short ball drops into the gap and stays.
        Box(machine, "HumpBack", new Vector3(0, (HumpTop.Y + gapFloor) / 2 - 0.05f, HumpTop.Z + 0.05f), new Vector3(HalfWidth * 2, HumpTop.Y - gapFloor, 0.1f));
        Slab(machine, "Board", (OnBoard(0, 0) + BoardTop) / 2, BoardAngle, new Vector3(HalfWidth * 2, 0.2f, BoardLength), friction: 0.35f, bounciness: 0.1f);
        // The foot's lip holds a ball rolling down the board in the trough; from the gap it is a wall.
        float lipTop = foot.Y + LipHeight;
        Box(machine, "FootLip", new Vector3(0, (lipTop + gapFloor) / 2, foot.Z - 0.06f), new Vector3(HalfWidth * 2, lipTop - gapFloor, 0.08f));
        var top = BoardTop;
        Box(machine, "BackWall", new Vector3(0, top.Y + 0.9f, top.Z + 0.1f), new Vector3(HalfWidth * 2 + 0.2f, 2.4f, 0.2f));
        Box(machine, "Roof", new Vector3(0, top.Y + 1.2f, (foot.Z + top.Z) / 2 + 0.3f), new Vector3(HalfWidth * 2 + 0.2f, 0.12f, top.Z - foot.Z + 0.8f));
        float length = top.Z - StartZ + 0.2f;
        foreach (var side in new[] { -1f, 1f })
        {
            string name = side < 0 ? "Left" : "Right";
            Box(machine, name + "Wall", new Vector3(side * (HalfWidth + 0.06f), 0.9f, StartZ + length / 2), new Vector3(0.12f, 2.6f, length));
        }
    }

    private static GameObject Box(GameObject parent, string name, Vector3 at, Vector3 size, float friction = 0.5f, float bounciness = 0.2f)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        go.AddComponent(new BoxCollider { Size = size, Friction = friction, Bounciness = bounciness });
        return go;
    }

    // A slab whose top face is centred on `centre`, rising along +Z by `angle`.
    private static GameObject Slab(GameObject parent, string name, Vector3 centre, float angle, Vector3 size, float friction = 0.5f, float bounciness = 0.05f)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var go = Box(parent, name, centre - Vector3.Transform(new Vector3(0, size.Y / 2, 0), rotation), size, friction, bounciness);
        go.Transform.LocalRotation = rotation;
        return go;
    }

    private static Shooter BuildShooter(GameObject root)
    {
        var ballReturn = root.CreateChild("BallReturn");
        // The ball rolls in from the return on the left: the shot point faces across the lane.
        ballReturn.Transform.LocalPosition = new Vector3(0, 0, ShotPoint.Z);
        ballReturn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var shotPoint = ballReturn.CreateChild("ShotPoint");
        shotPoint.Transform.LocalPosition = new Vector3(0, ShotPoint.Y, 0);
        var template = root.CreateChild("BallTemplate");
        template.Tag = BallTag;
        template.AddComponent(new SphereCollider { Radius = BallRadius, Friction = 0.5f, Bounciness = 0.15f });
        template.AddComponent(new Rigidbody { Mass = 1, AngularDrag = 0.35f, ContinuousCollision = true });
        template.AddComponent(new ShotBall());
        template.SetActive(false);
        var balls = root.CreateChild("Balls");
        var pool = new GameObject[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            var ball = Cloning.Instantiate(template, balls);
            ball.Name = "Ball" + i;
            ball.Transform.LocalPosition = new Vector3(-0.8f, BallRadius, -3 - i * 0.3f);
            pool[i] = ball;
        }
        return root.AddComponent(new Shooter
        {
            ballTemplate = template, shotPoint = shotPoint.Transform, ballPool = pool,
            rollMode = true, dragScreen = true, torque = 0, animatedReload = true, offsetZShotPoint = 0.8f, powerToRoll = 3,
            rollPowerMultiplier = RollPowerMultiplier, SideTossPowerMultiplier = SideToss,
        });
    }

    private static GameSound Sound(GameObject parent, string name, string clip, bool loop = false, float volume = 1f, float pitch = 1f) =>
        parent.CreateChild(name).AddComponent(new GameSound { package = GameIdentifier, clip = clip, loop = loop, volume = volume, pitch = pitch });
}
