using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Scene3D;

/// <summary>Finds the live, enabled components of a type across a world's scenes (the 3D pass's view of the tree).</summary>
public static class SceneQuery
{
    /// <summary>Every enabled <typeparamref name="T"/> on an active object of a loaded scene or the persistent scene.</summary>
    public static List<T> Collect<T>(World world) where T : Behaviour
    {
        var list = new List<T>();
        foreach (var scene in world.Scenes.Loaded) Add(scene, list);
        Add(world.Scenes.Persistent, list);
        return list;

        static void Add(Engine.Scene.Scene scene, List<T> into)
        {
            foreach (var root in scene.RootObjects)
                foreach (var c in root.GetComponentsInChildren<T>())
                    if (c.Enabled) into.Add(c);
        }
    }
}
