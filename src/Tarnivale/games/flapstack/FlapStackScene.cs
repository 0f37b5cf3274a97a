using Tarnivale.Engine.Animation;
using System.Numerics;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.FlapStack;

// Builds the objects of the flap-stack scene: the island and the water, the bird, the block spawner and its
// template, the cameras, the records, the music and sounds and the display. The content build stores the
// result in the "flapstack" package; tests and benchmarks build it directly.
public static partial class FlapStackScene
{
    public const string GameIdentifier = "flapstack";
    public const string ScenePath = "flapstack.scene";
    public const string RootName = "FlapStackGame";

    public const float BlockHeight = 1.84f;
    public const float BlockWidth = 2.3f;
    // Just below the first block's underside, so the first block swings in clear of it.
    public const float IslandTop = BlockHeight / 2 - 0.02f;
    public static readonly Vector3 BirdSize = new(0.8f, 1.0f, 0.8f);

    // Upward speed at take-off: under two and a half times gravity the bird rises about 2.9 units, a
    // block's height with a margin, and stays above a block's top for about 0.6 s.
    public const float JumpForce = 12f;

    // Enough to throw the struck bird clear of the stack (a force over one physics step).
    public const float HitForce = 450f;

    public static GameObject Build()
    {
        var root = new GameObject(RootName);
        root.AddComponent<AudioListener>();
        root.AddComponent<FlapStackSettingsOverride>();
        var game = root.AddComponent<GameMgr>();
        var island = BuildWorld(root);
        game.DJ = BuildAudio(root);
        game.George = BuildBird(root, island, game.DJ);
        game.BlockParty = BuildBlocks(root);
        game.Cam = BuildCameras(root, game.George);
        game.ScoreKeeper = BuildRecords(root);
        game.HUD = BuildHud(root, game.DJ);
        root.AddComponent(new FlapStackLook { Game = game });
        return root;
    }

    private static Collider BuildWorld(GameObject root)
    {
        var island = root.CreateChild("Island");
        island.Transform.LocalPosition = new Vector3(0, IslandTop - 1.5f, 0);
        var collider = island.AddComponent(new BoxCollider { Size = new Vector3(6, 3, 6) });
        var water = root.CreateChild("WaterCollider");
        water.Transform.LocalPosition = new Vector3(0, -2.5f, 0);
        water.AddComponent(new BoxCollider { Size = new Vector3(400, 3, 400), IsTrigger = true });
        return collider;
    }

    private static Player BuildBird(GameObject root, Collider island, AudioMgr dj)
    {
        var bird = root.CreateChild("George");
        var start = new Vector3(0, IslandTop + BirdSize.Y / 2, 0);
        bird.Transform.LocalPosition = start;
        bird.AddComponent(new BoxCollider { Size = BirdSize, Friction = 0 });
        bird.AddComponent(new Rigidbody { Mass = 1, Constraints = Player.VerticalOnly });
        var model = bird.CreateChild("Model");
        bird.AddComponent(new FlapStackBirdPose { Model = model });
        var hit = bird.CreateChild("HitParticles");
        hit.SetActive(false);
        return bird.AddComponent(new Player
        {
            JumpForce = JumpForce, HitForce = HitForce, StartPos = start, HitParticles = hit, IslandCollider = island, DJ = dj,
        });
    }

    private static BlockMgr BuildBlocks(GameObject root)
    {
        var blocks = root.CreateChild("Blocks");
        var manager = new BlockMgr { Config = Level() };
        var template = blocks.CreateChild("Block");
        // Kept far off: the template never shows, but its copies start where it stands.
        template.Transform.LocalPosition = new Vector3(0, -50, 0);
        template.SetActive(false);
        template.AddComponent(new BoxCollider { Size = new Vector3(BlockWidth, BlockHeight, BlockWidth), Friction = 0 });
        template.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var models = new[] { "Crate", "Cooler", "Package" }.Select(n => template.CreateChild(n)).ToArray();
        var bonus = template.CreateChild("BonusText");
        // In front of the block and above the bird's head, where the camera sees it clear of both.
        bonus.Transform.LocalPosition = new Vector3(0, BlockHeight * 0.5f + 1.9f, -BlockWidth / 2 - 0.6f);
        var effects = new Block.VfxTemplates
        {
            LandNormal = Effect(template, "LandNormal", 0),
            LandAlignedNoBonus = Effect(template, "LandAligned", 1),
            LandBonus = Enumerable.Range(1, 5).Select(i => Effect(template, "LandBonus" + i, 1 + i)).ToArray(),
        };
        var block = template.AddComponent(new Block { BlockModels = models, EffectTemplates = effects, Path = manager.Config.Path });
        block.Bonus = bonus.AddComponent(new TextMesh { Size = 1.3f, Color = FlapStackPalette.Gold });
        bonus.AddComponent(new PopFade());
        manager.BlockTemplate = block;
        return blocks.AddComponent(manager);
    }

    private static GameObject Effect(GameObject block, string name, int level)
    {
        var go = block.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0, BlockHeight / 2, 0);
        go.SetActive(false);
        go.AddComponent(new FlapStackEffect { Level = level });
        return go;
    }

    // The level: blocks come from either side at random, swing in at 16-26 degrees per second and come to
    // rest two to three seconds apart, never less than 1.8 s: a jump takes about a second from click to
    // landing, and a player needs a moment on the block before clicking for the next one.
    private static BlockMgr.LevelConfig Level() => new()
    {
        BlockHeight = BlockHeight,
        MinTimeBetweenBlockStops = 1.8f,
        RandomConfig = new BlockMgr.LevelConfig.RandomSettings
        {
            Min = new Block.Config { Direction = Block.Config.LR.Left, Speed = 16, Acceleration = -1, Delay = 2.0f },
            Max = new Block.Config { Direction = Block.Config.LR.Right, Speed = 26, Acceleration = 1.5f, Delay = 3.0f },
            DifficultyBoost = new BlockMgr.LevelConfig.DifficultyMultipliers { SpeedBoost = 0.5f, AccelerationBoost = 0.05f },
        },
    };

    private static ScoreMgr BuildRecords(GameObject root)
    {
        var lines = root.CreateChild("BeatItLines");
        var manager = lines.AddComponent(new BeatItLinesMgr { BlockHeight = BlockHeight });
        manager.Best = Marker(lines, "BestLine");
        manager.Last = Marker(lines, "LastLine");
        manager.Avg = Marker(lines, "AvgLine");
        var keeper = root.CreateChild("ScoreKeeper").AddComponent(new ScoreMgr { Lines = manager });
        // Perfect landings in a row are worth more and more, up to five extra points.
        foreach (var (run, bonus) in new[] { (1, 1), (2, 2), (4, 3), (6, 4), (8, 5) }) keeper.BonusTiers.Add(new ScoreMgr.KV { Key = run, Value = bonus });
        return keeper;
    }

    private static GameObject Marker(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -BlockWidth / 2 - 0.1f);
        go.SetActive(false);
        return go;
    }
}
