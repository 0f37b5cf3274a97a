namespace Tarnivale.Engine.Scene;

public sealed partial class GameObject
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    private string _tag = Untagged;

    /// <summary>A label games test colliders and objects by (a ball, the floor); one per object, copied with it.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>True when the object carries <paramref name="tag"/> (compared exactly).</summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>The first active object with <paramref name="tag"/> in the world's scenes, or null.</summary>
    public static GameObject? FindWithTag(World world, string tag) => FindGameObjectsWithTag(world, tag).FirstOrDefault();

    /// <summary>Every active object with <paramref name="tag"/> in the world's scenes (the persistent one first), scene by scene, depth first.</summary>
    public static IEnumerable<GameObject> FindGameObjectsWithTag(World world, string tag)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var scene in world.Scenes.Loaded.Prepend(world.Scenes.Persistent).ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var o in root.SelfAndDescendants())
                    if (!o.IsDestroyed && o.CompareTag(tag) && o.ActiveInHierarchy) yield return o;
    }
}
