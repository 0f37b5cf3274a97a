using System.Collections;
using Tarnivale.Engine;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;
using Tarnivale.Framework;

namespace Tarnivale.Host;

// Where a game's scene comes from and the timed sequences that put it on screen and take it away.
// Host code never names a game: a game is a package whose first scene is loaded next to the app's.
public static class MiniGameScenes
{
    public const float UnloadDelaySeconds = 1f;

    public static string? PackageName(MiniGamesProxy? games, string? name)
    {
        if (name == null) return null;
        return games?.GetMiniGameByName(name)?.assetBundleName ?? name.ToLowerInvariant();
    }

    // The first scene of the loaded package, or null while the package is not loaded.
    public static string? FirstScenePath(string? package) =>
        package == null ? null : Facade.Instance.RetrieveProxy<AssetProxy>(Core.ProxyNames.AssetProxy)?.GetFirstScenePath(package);

    public static IEnumerator Load(string path, Action onShown)
    {
        var scenes = World.RequireCurrent.Scenes;
        if (scenes.Loaded.Count > 1)
        {
            var unload = scenes.UnloadSceneAsync(path);
            yield return Waits.Until(() => unload.IsDone);
            ResetWorld();
        }
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            scenes.SceneLoaded -= OnLoaded;
            scenes.SetActiveScene(scene);
        }
        scenes.SceneLoaded += OnLoaded;
        var load = scenes.LoadSceneAsync(path, LoadSceneMode.Additive);
        yield return Waits.Until(() => load.IsDone);
        scenes.SceneLoaded -= OnLoaded;
        ResetWorld();
        onShown();
    }

    public static IEnumerator Unload(string? path, Action onReturned, Action onUnloaded)
    {
        onReturned();
        // Real time: a game may have left the time scale anywhere.
        yield return Waits.RealtimeSeconds(UnloadDelaySeconds);
        if (path != null && World.RequireCurrent.Scenes.GetSceneByName(path) != null)
        {
            var unload = World.RequireCurrent.Scenes.UnloadSceneAsync(path);
            yield return Waits.Until(() => unload.IsDone);
        }
        ResetWorld();
        onUnloaded();
    }

    // Games change time scale and gravity and not all of them put them back.
    private static void ResetWorld() => Engine.Physics.PhysicsSystem.ResetToDefaults(World.RequireCurrent);
}
