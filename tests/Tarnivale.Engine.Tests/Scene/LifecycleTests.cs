/*
 * Checks which hooks a behaviour receives, and in what order, as its object is created, switched
 * on and off, moved, destroyed and stepped. Each test gets a world and a scene from NewWorld,
 * attaches Probe behaviours through Add and compares the journal they write. Attaching to an
 * active object logs Awake and, if enabled, OnEnable at once, while Start and the update hooks
 * come from world.Step. Probes that only act as triggers write to a throwaway list, so the
 * asserted journal holds the entries of the probe under test alone.
 */
using static Tarnivale.Engine.Tests.Scene.Fixtures;

namespace Tarnivale.Engine.Tests.Scene;

public class LifecycleTests
{
    private const float Frame = 1 / 60f;

    [Fact]
    public void A_new_behaviour_wakes_at_once_and_starts_before_its_first_update()
    {
        var (world, scene) = NewWorld();
        var journal = new List<string>();
        var go = scene.CreateRoot("A");
        Add<Probe>(go, journal, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        world.Step(Frame);
        // FixedUpdate entries are filtered out, so the expected order holds however many fixed
        // steps fall into one frame.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Inactive_objects_and_disabled_behaviours_get_no_frame_calls()
    {
        var (world, scene) = NewWorld();
        var journal = new List<string>();
        var parent = scene.CreateRoot("Parent");
        parent.SetActive(false);
        // The child itself is active, but its parent is off, so even Awake is withheld.
        Add<Probe>(parent.CreateChild("Child"), journal, "child");
        // Enabled is cleared before AddComponent, since attaching an enabled behaviour to an
        // active object would log OnEnable straight away.
        var disabled = new Probe { Journal = journal, Tag = "off", Enabled = false };
        scene.CreateRoot("Other").AddComponent(disabled);

        world.Step(Frame);

        // A disabled behaviour on an active object is still awakened, but nothing more.
        Assert.Equal(["off.Awake"], journal);
    }

    [Fact]
    public void Activation_cascades_down_the_tree_and_never_wakes_twice()
    {
        var (world, scene) = NewWorld();
        var journal = new List<string>();
        var root = scene.CreateRoot("Root");
        var child = root.CreateChild("Child");
        Add<Probe>(child, journal, "c");
        // This step uses up Start, so a second Awake or Start after reactivation would show up as
        // an extra entry in the cleared journal.
        world.Step(Frame);
        journal.Clear();

        root.SetActive(false);
        Assert.Equal(["c.OnDisable"], journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        // A step while the root is off must add nothing: the single Update expected below belongs
        // to the step after reactivation.
        world.Step(Frame);
        root.SetActive(true);
        world.Step(Frame);
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate"], journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        var (world, scene) = NewWorld();
        var journal = new List<string>();
        var victim = scene.CreateRoot("Victim");
        Add<Probe>(victim, journal, "v");
        var killer = Add<Probe>(scene.CreateRoot("Killer"), new List<string>(), "k");
        killer.OnUpdateDo = _ =>
        {
            victim.Destroy();
            // Still there for the rest of this frame.
            Assert.NotNull(scene.Find("Victim"));
        };
        world.Step(Frame);

        Assert.Null(scene.Find("Victim"));
        Assert.True(victim.IsDestroyed);
        // The victim may have logged update hooks earlier in the same frame, so only the last two
        // entries are compared.
        Assert.Equal(["v.OnDisable", "v.OnDestroy"], journal.TakeLast(2));
        journal.Clear();
        world.Step(Frame);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_behaviour_added_during_update_starts_and_updates_from_the_next_frame()
    {
        var (world, scene) = NewWorld();
        var journal = new List<string>();
        var host = Add<Probe>(scene.CreateRoot("Host"), new List<string>(), "h");
        host.OnUpdateDo = p =>
        {
            // The callback runs in both steps; without the FindChild guard the second would create
            // another child and log a second Awake.
            if (p.GameObject.FindChild("Late") == null) Add<Probe>(p.GameObject.CreateChild("Late"), journal, "late");
        };
        world.Step(Frame);
        // Awake and OnEnable run inside AddComponent, but the new probe does not join the current
        // frame, not even its LateUpdate.
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);
        world.Step(Frame);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void A_throwing_behaviour_does_not_stop_the_others()
    {
        var (world, scene) = NewWorld();
        var journal = new List<string>();
        var bad = Add<Probe>(scene.CreateRoot("Bad"), new List<string>(), "bad");
        bad.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        Add<Probe>(scene.CreateRoot("Good"), journal, "good");
        using var quiet = Log.AddSink(new MemoryLogSink());
        world.Step(Frame);
        world.Step(Frame);
        // One count per step: the exception must neither cut the first frame short nor stop the
        // next.
        Assert.Equal(2, journal.Count(j => j == "good.Update"));
    }

    [Fact]
    public void Moving_an_object_out_of_a_loaded_scene_disables_it()
    {
        var (_, scene) = NewWorld();
        var journal = new List<string>();
        var root = scene.CreateRoot("Root");
        var child = root.CreateChild("Child");
        Add<Probe>(child, journal, "c");
        // A null parent takes the child out of the scene instead of making it a root there, so it
        // is disabled and loses its world, but OnDestroy is not called.
        child.SetParent(null);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable"], journal);
        Assert.Null(child.World);
    }
}
