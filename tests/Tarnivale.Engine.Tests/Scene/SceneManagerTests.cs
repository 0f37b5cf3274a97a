/*
 * Checks how a world loads, unloads and keeps scenes. WorldWithGameScene prepares a world with an
 * empty "App" scene and a registered recipe for "Game". Load and unload requests return at once
 * and are carried out by world.Step, so each test steps before it looks at the outcome. Probes and
 * the SceneLoaded handler write to the same list, which shows their relative order.
 */
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Scene;

public class SceneManagerTests
{
    private const float Frame = 1 / 60f;

    private static World WorldWithGameScene(List<string> journal)
    {
        var world = new World();
        world.Scenes.CreateScene("App");
        // The callback fills the scene when it is loaded, not when it is registered, so the
        // journal stays empty until a step.
        world.Scenes.Register("Game", scene =>
        {
            var root = scene.CreateRoot("GameRoot");
            root.AddComponent(new Probe { Journal = journal, Tag = "game" });
        });
        return world;
    }

    [Fact]
    public void An_additive_load_completes_on_a_later_frame_and_wakes_its_objects_before_the_event()
    {
        var journal = new List<string>();
        var world = WorldWithGameScene(journal);
        world.Scenes.SceneLoaded += (s, _) => journal.Add("loaded:" + s.Name);
        var op = world.Scenes.LoadSceneAsync("Game");
        Assert.False(op.IsDone);
        Assert.Empty(journal);

        world.Step(Frame);
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        // The same step may go on to log Start and update hooks, so only the first three entries
        // are compared.
        Assert.Equal(["game.Awake", "game.OnEnable", "loaded:Game"], journal.Take(3));
        Assert.NotNull(world.Scenes.GetSceneByName("App"));
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_but_not_persistent_ones()
    {
        var journal = new List<string>();
        var world = WorldWithGameScene(journal);
        var keeper = new GameObject("Keeper");
        keeper.AddComponent(new Probe { Journal = journal, Tag = "keep" });
        world.Scenes.ActiveScene!.AddRoot(keeper);
        world.Scenes.DontDestroyOnLoad(keeper);
        world.Scenes.LoadSceneAsync("Game");
        world.Step(Frame);
        // Drops the entries from loading, so the checks below speak only of the frame that
        // unloads.
        journal.Clear();

        world.Scenes.UnloadSceneAsync("Game");
        world.Step(Frame);

        Assert.Contains("game.OnDestroy", journal);
        Assert.DoesNotContain("keep.OnDestroy", journal);
        Assert.Null(world.Scenes.GetSceneByName("Game"));
        // An Update entry shows that the keeper still runs, which the missing OnDestroy alone
        // would not prove.
        Assert.Contains("keep.Update", journal);
    }

    [Fact]
    public void A_single_load_replaces_every_scene_but_the_persistent_one()
    {
        var journal = new List<string>();
        var world = WorldWithGameScene(journal);
        var keeper = new GameObject("Keeper");
        world.Scenes.DontDestroyOnLoad(keeper);
        world.Scenes.LoadSceneAsync("Game", LoadSceneMode.Single);
        world.Step(Frame);
        // "App" is gone, and the persistent scene is not listed in Loaded although the keeper
        // lives on.
        Assert.Equal(["Game"], world.Scenes.Loaded.Select(s => s.Name));
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void An_unknown_scene_fails_with_a_clear_error()
    {
        var world = new World();
        using var quiet = Log.AddSink(new MemoryLogSink());
        var op = world.Scenes.LoadSceneAsync("Nowhere");
        world.Step(Frame);
        // A failed load also counts as done, so callers must look at Error to tell failure from
        // success.
        Assert.True(op.IsDone);
        Assert.Contains("Nowhere", op.Error);
    }
}
