/*
 * Pins down tag lookup, comparison and copying on small object trees. The lookup test places its
 * objects in a world, because the finders search the world they are given, while the other tests
 * use free objects. Copying is checked on one tree by two routes: a direct clone, and a package
 * that is built and loaded again with the same type registry.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Scene;

// Tags: compared exactly, found across the world's scenes among live objects only, and kept by copies
// and by packages.
public class TagTests
{
    [Fact]
    public void Objects_are_found_by_tag_in_every_scene_but_not_when_inactive_or_destroyed()
    {
        var world = new World();
        var lane = world.Scenes.CreateScene("Lane");
        var first = lane.CreateRoot("Ball1");
        first.Tag = "Ball";
        var hidden = lane.CreateRoot("Box").CreateChild("Ball2");
        hidden.Tag = "Ball";
        // Only the parent is switched off, so lookup has to go by the state in the hierarchy, not
        // by the object's own flag.
        hidden.Parent!.SetActive(false);
        var gone = lane.CreateRoot("Ball3");
        gone.Tag = "Ball";
        var kept = new GameObject("Ball4") { Tag = "Ball" };
        world.Scenes.DontDestroyOnLoad(kept);
        var floor = world.Scenes.CreateScene("Other").CreateRoot("Floor");
        floor.Tag = "Floor";
        world.Step(0.02f);
        // DestroyImmediate takes effect without another step, so the object must be missing from
        // the very next lookup.
        gone.DestroyImmediate();

        // Order counts here: the persistent object comes first although it was created after
        // Ball1.
        Assert.Equal([kept, first], GameObject.FindGameObjectsWithTag(world, "Ball"));
        Assert.Same(floor, GameObject.FindWithTag(world, "Floor"));
        Assert.Null(GameObject.FindWithTag(world, "ball"));
        hidden.Parent.SetActive(true);
        Assert.Contains(hidden, GameObject.FindGameObjectsWithTag(world, "Ball"));
    }

    [Theory]
    [InlineData("Ball", "Ball", true)]
    [InlineData("Ball", "ball", false)]
    [InlineData("Ball", "Ball ", false)]
    [InlineData("", GameObject.Untagged, true)]
    [InlineData(null, GameObject.Untagged, true)]
    public void A_tag_compares_exactly_and_an_empty_one_means_untagged(string? given, string asked, bool same)
    {
        // Tag takes null at run time and reads back as Untagged; the trailing space in "Ball " is
        // not trimmed.
        var o = new GameObject("O") { Tag = given! };
        Assert.Equal(same, o.CompareTag(asked));
        Assert.Equal(same, o.Transform.CompareTag(asked));
    }

    [Fact]
    public void Copies_and_packages_keep_each_objects_tag()
    {
        var root = new GameObject("Root") { Tag = "Machine" };
        root.CreateChild("Ball").Tag = "Ball";
        root.CreateChild("Plain");

        var copy = Cloning.Clone(root);
        var loaded = Package.Load("tags", new PackageBuilder("tags", Packages.Fixtures.Types).AddTemplate("Root.template", root).Build(), Packages.Fixtures.Types)
            .LoadTemplate("Root.template");

        // "Plain" has no tag of its own and must come back as Untagged, not with its parent's tag.
        foreach (var tree in new[] { copy, loaded })
            Assert.Equal(("Machine", "Ball", GameObject.Untagged), (tree.Tag, tree.Child("Ball").Tag, tree.Child("Plain").Tag));
    }
}
