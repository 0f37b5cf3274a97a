/*
 * Checks that cloning a tree of game objects gives an independent copy. BuildTemplate wires two
 * Linker components with references into the tree, out of it and back to each other. The tests
 * clone it and compare by identity: inner references must lead to the copy's own objects, outer
 * ones to the same object as before.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Scene;

public class CloningTests
{
    private sealed class Linker : Behaviour
    {
        public GameObject? Target;
        public Linker? Peer;
        public Transform? Outside;
        public List<GameObject> Items = new();
        public GameObject[] Slots = [];
        public List<int> Numbers = new();
        public event Action? Fired;
        public bool HasSubscribers => Fired != null;
    }

    /// <summary>
    /// A plain class held by a component, neither a game object nor a component itself, so it shows
    /// whether copying goes on into such data.
    /// </summary>
    private sealed record Bonus(int Tickets)
    {
        public GameObject? Label;
        public int[] Steps = [1, 2];
    }

    private sealed class Row : Behaviour
    {
        public Bonus? Info;
    }

    [Fact]
    public void Records_are_copied_per_clone_and_their_references_remapped()
    {
        var root = new GameObject("Row");
        var label = root.CreateChild("Label");
        var row = root.AddComponent(new Row { Info = new Bonus(50) { Label = label } });

        var copy = Cloning.Clone(root);
        var copied = copy.RequireComponent<Row>().Info!;
        Assert.NotSame(row.Info, copied);
        Assert.Same(copy.Child("Label"), copied.Label);
        // Writing through the copy exposes a shared array: the original must still read 1, 2.
        copied.Steps[0] = 9;
        Assert.Equal([1, 2], row.Info!.Steps);
        Assert.Equal(50, copied.Tickets);
    }

    private static (GameObject Template, GameObject Outside) BuildTemplate()
    {
        // Never made a child of the root, so references to it must stay unchanged.
        var outside = new GameObject("Outside");
        var root = new GameObject("Root");
        var a = root.CreateChild("A");
        var b = a.CreateChild("B");
        b.SetActive(false);
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        var la = a.AddComponent<Linker>();
        var lb = b.AddComponent<Linker>();
        la.Target = b;
        la.Peer = lb;
        la.Outside = outside.Transform;
        la.Items.Add(b);
        // One list holds an inner and an outer object, so each entry must be judged by itself.
        la.Items.Add(outside);
        la.Slots = [root, outside];
        la.Numbers.Add(7);
        la.Fired += () => { };
        // Closes a loop between the two Linkers, which a copier that follows references without
        // remembering its copies would never leave.
        lb.Peer = la;
        return (root, outside);
    }

    [Fact]
    public void References_inside_the_copied_tree_point_to_the_copy_and_outside_ones_stay()
    {
        var (template, outside) = BuildTemplate();
        var copy = Cloning.Clone(template);
        var ca = copy.Child("A").RequireComponent<Linker>();
        var cb = copy.Child("A/B");

        Assert.Same(cb, ca.Target);
        Assert.Same(cb.GetComponent<Linker>(), ca.Peer);
        // Going there and back must end at the copied A.
        Assert.Same(ca, ca.Peer!.Peer);
        Assert.Same(outside.Transform, ca.Outside);
        Assert.Equal([cb, outside], ca.Items);
        Assert.Equal([copy, outside], ca.Slots);
    }

    [Fact]
    public void The_copy_shares_no_lists_keeps_flags_and_transforms_and_drops_subscriptions()
    {
        var (template, _) = BuildTemplate();
        var original = template.Child("A").RequireComponent<Linker>();
        var copy = Cloning.Clone(template);
        var ca = copy.Child("A").RequireComponent<Linker>();

        ca.Numbers.Add(8);
        Assert.Equal([7], original.Numbers);
        Assert.NotSame(original.Items, ca.Items);
        Assert.False(copy.Child("A/B").ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), copy.Child("A/B").Transform.LocalPosition);
        // A copied subscription would make the clone's event call handlers meant for the original.
        Assert.False(ca.HasSubscribers);
        Assert.True(original.HasSubscribers);
        Assert.Null(copy.Parent);
    }

    [Fact]
    public void A_failed_child_lookup_names_the_children_that_exist()
    {
        var (template, _) = BuildTemplate();
        // A is found and Missing is not, so the message must name the place where the search
        // stopped, Root/A, and list its children.
        var e = Assert.Throws<KeyNotFoundException>(() => template.Child("A/Missing"));
        Assert.Contains("Root/A", e.Message);
        Assert.Contains("[B]", e.Message);
    }
}
