using Tarnivale.Engine;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Core;

// Loads the app's first scene into a world; the host then runs frames.
public static class TarnivaleApp
{
    public const string FirstSceneName = "Main";

    public static Scene Boot(World world)
    {
        World.Current = world;
        var scene = world.Scenes.CreateScene(FirstSceneName);
        var entry = new GameObject("Initialize");
        entry.AddComponent<Initialize>();
        scene.AddRoot(entry);
        return scene;
    }
}
