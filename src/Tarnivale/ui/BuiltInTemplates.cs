using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;

namespace Tarnivale.UI;

// The view templates that exist before any package is loaded, built by code and found by resource path.
public static partial class BuiltInTemplates
{
    private static readonly Dictionary<string, Func<GameObject>> Builders = new(StringComparer.Ordinal)
    {
        [StageMediator.VIEW_PATH] = BuildStageView,
        [AlertDialogMediator.VIEW_PATH] = BuildAlertDialog,
        [LoadingScreenPath] = BuildLoadingScreen,
    };

    public const string LoadingScreenPath = "Views/LoadingScreen";

    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Exists(string path) => Builders.ContainsKey(path);

    // A fresh, detached copy of the template, or null (with an error) for an unknown path.
    public static GameObject? Create(string path)
    {
        if (Builders.TryGetValue(path, out var build)) return build();
        Log.Error($"Built-in template '{path}' does not exist. Known: {string.Join(", ", Builders.Keys)}.");
        return null;
    }
}
