using Tarnivale.Engine.Scene;

namespace Tarnivale.UI;

// The three view templates that exist before any package is loaded, built in code by path.
public static partial class BuiltInTemplates
{
    private static readonly Dictionary<string, Func<GameObject>> Builders = new(StringComparer.Ordinal)
    {
        [StageMediator.VIEW_PATH] = StageView,
        [AlertDialogMediator.VIEW_PATH] = AlertDialog,
        [LoadingScreenDialogMediator.VIEW_PATH] = LoadingScreen,
    };

    public static bool Exists(string path) => Builders.ContainsKey(path);

    public static GameObject? Instantiate(string path) => Builders.TryGetValue(path, out var build) ? build() : null;
}
