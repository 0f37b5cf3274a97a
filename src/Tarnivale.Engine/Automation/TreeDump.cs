using System.Text.Json;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Automation;

/// <summary>
/// The live object tree as JSON: an array of root objects, each node
/// {"name", "active" (in hierarchy), "rect": [x, y, w, h] in window pixels or null, "text" or null,
/// "interactable" or null, "children": [...]}.
/// </summary>
public static class TreeDump
{
    /// <summary>The tree of every scene (persistent first) as indented JSON.</summary>
    public static string ToJson(World world)
    {
        UISystem.Of(world).UpdateLayout();
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var root in world.Scenes.Persistent.RootObjects.Concat(world.Scenes.Loaded.SelectMany(s => s.RootObjects)))
                Write(w, root);
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Writes the tree to a file (atomically).</summary>
    public static void Write(World world, string path) =>
        AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(ToJson(world)));

    private static void Write(Utf8JsonWriter w, GameObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        w.WritePropertyName("rect");
        if (o.GetComponent<RectTransform>() is { } rt && o.ActiveInHierarchy)
        {
            var r = rt.ScreenRect;
            w.WriteStartArray();
            foreach (var v in new[] { r.X, r.Y, r.Width, r.Height }) w.WriteNumberValue(MathF.Round(v, 1));
            w.WriteEndArray();
        }
        else w.WriteNullValue();
        var text = o.GetComponent<Label>()?.Text ?? o.GetComponent<InputField>()?.Text;
        if (text != null) w.WriteString("text", text); else w.WriteNull("text");
        if (o.GetComponent<Selectable>() is { } s) w.WriteBoolean("interactable", s.IsInteractable()); else w.WriteNull("interactable");
        w.WriteStartArray("children");
        foreach (var c in o.Children) Write(w, c);
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
