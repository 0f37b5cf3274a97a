using System.Reflection;

namespace Tarnivale.Core;

// Resources compiled into the app (settings, the templates that exist before any package), loaded by name.
public static class BuiltInResources
{
    private static readonly Assembly Assembly = typeof(BuiltInResources).Assembly;

    public static bool Exists(string name) => Assembly.GetManifestResourceInfo(ResourceName(name)) != null;

    public static string LoadText(string name)
    {
        using var stream = Assembly.GetManifestResourceStream(ResourceName(name))
            ?? throw new FileNotFoundException($"Built-in resource '{name}' does not exist. Known: {string.Join(", ", Known())}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // Logical names keep the folder separator of the resource's path ("Data/google-services").
    private static string ResourceName(string name) => "Tarnivale.Resources." + name + ".json";

    private static IEnumerable<string> Known() =>
        Assembly.GetManifestResourceNames().Select(n => n["Tarnivale.Resources.".Length..^".json".Length]);
}
