using System.Numerics;
using Tarnivale.Engine;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

// What a player sees of a running flap-stack scene: where the bird is, where the blocks are, and whether
// the free-retry panel is up.
internal sealed class FlapStackView
{
    private FlapStackView(GameObject root, GameMgr game, Transform bird)
    {
        Root = root;
        Game = game;
        Bird = bird;
    }

    public GameObject Root { get; }

    public GameMgr Game { get; }

    public Transform Bird { get; }

    public GameObject? RetryPanel => Root.FindDeep("FreeRetry") is { ActiveInHierarchy: true } panel ? panel : null;

    public static FlapStackView? Find(World world)
    {
        var root = world.Scenes.Loaded.Select(s => s.Find(FlapStackScene.RootName)).FirstOrDefault(r => r != null);
        if (root?.GetComponent<GameMgr>() is not { } game || root.FindChild("George") is not { } bird) return null;
        return new FlapStackView(root, game, bird.Transform);
    }

    // The blocks in view: the moving ones and the stack.
    public IEnumerable<Transform> Blocks() =>
        Root.FindChild("Blocks")?.Children.Where(c => c.ActiveInHierarchy && c.Name.StartsWith("Block", StringComparison.Ordinal)).Select(c => c.Transform)
        ?? [];

    // The block swinging in at the layer just above the bird's feet, if one is on its way.
    public Transform? Incoming()
    {
        float feet = Bird.Position.Y - FlapStackScene.BirdSize.Y / 2;
        float layer = feet + FlapStackScene.BlockHeight / 2;
        return Blocks().Where(b => MathF.Abs(b.Position.Y - layer) < 0.3f && Horizontal(b.Position) > 0.01f)
            .OrderBy(b => Horizontal(b.Position)).FirstOrDefault();
    }

    public static float Horizontal(Vector3 p) => new Vector2(p.X, p.Z).Length();
}
