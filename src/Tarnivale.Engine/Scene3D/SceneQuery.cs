using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>Finds the live, enabled components of a type across a world's scenes (the 3D pass's view of the tree).</summary>
public static class SceneQuery
{
    /// <summary>Every enabled <typeparamref name="T"/> on an active object of a loaded scene or the persistent scene.</summary>
    public static List<T> Collect<T>(World world) where T : Behaviour
    {
        var list = new List<T>();
        Visit(world, c => { if (c is T t) list.Add(t); });
        return list;
    }

    /// <summary>
    /// Calls <paramref name="visit"/> with every enabled behaviour on an active object of the world's loaded
    /// scenes and the persistent scene, in tree order; inactive branches are skipped whole.
    /// </summary>
    public static void Visit(World world, Action<Behaviour> visit)
    {
        foreach (var scene in world.Scenes.Loaded)
            foreach (var root in scene.RootObjects) Walk(root, visit);
        foreach (var root in world.Scenes.Persistent.RootObjects) Walk(root, visit);
    }

    private static void Walk(GameObject o, Action<Behaviour> visit)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.Components)
            if (c is Behaviour { Enabled: true, IsDestroyed: false } b) visit(b);
        foreach (var child in o.Children) Walk(child, visit);
    }
}
