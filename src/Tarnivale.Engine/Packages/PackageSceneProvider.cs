using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// Builds scenes from loaded packages. A scene name matches a scene path ("level.scene" or
/// "level"), or a package name, which loads that package's first scene.
/// </summary>
internal sealed class PackageSceneProvider(PackageLoader loader) : ISceneProvider
{
    public bool TryBuild(string name, Scene.Scene scene)
    {
        var packages = loader.Loaded;
        for (int i = packages.Count - 1; i >= 0; i--)
        {
            var p = packages[i];
            var path = p.ScenePaths.FirstOrDefault(s => s == name || Stem(s) == name || p.AssetKey(s) == name)
                ?? (p.Name == name ? p.ScenePaths.FirstOrDefault() : null);
            if (path == null) continue;
            foreach (var root in p.BuildScene(path)) scene.AddRoot(root);
            return true;
        }
        return false;
    }

    private static string Stem(string path)
    {
        var file = path[(path.LastIndexOf('/') + 1)..];
        int dot = file.IndexOf('.');
        return dot < 0 ? file : file[..dot];
    }
}
