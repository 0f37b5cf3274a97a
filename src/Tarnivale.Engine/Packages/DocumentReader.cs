/*
 * Loads a template or scene document into GameObjects with their components. Read is the entry: it
 * parses the bytes, checks format and kind, lets CreateObject build each root with its children,
 * and then runs FillComponent over the values that CreateComponent queued in _pending. The passes
 * share _byId, which maps document ids to objects, transforms and components. One reader serves
 * one document, and its _where stack supplies the location for error messages.
 */
using System.Numerics;
using System.Text.Json;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// Builds object trees from a JSON document in two passes: first every object and component (created by
/// its registered type), then every stored value, so references may point forwards. Anything the
/// document asks for that does not exist is a <see cref="PackageFormatException"/> naming the spot.
/// </summary>
internal sealed partial class DocumentReader : DocumentReadContext
{
    /// <summary>
    /// Names the document at the start of error messages; _where adds the place inside it.
    /// </summary>
    private readonly string _where0;
    private readonly PackageTypeRegistry _types;
    private readonly Func<string, ImageData?> _picture;
    private readonly Func<string, SoundData?> _sound;
    /// <summary>
    /// Filled completely by the first pass and only looked up in the second. Objects, transforms
    /// and other components share one id space.
    /// </summary>
    private readonly Dictionary<int, object> _byId = new();
    /// <summary>
    /// The JsonElements point into the open JsonDocument, so they are valid only until Read
    /// disposes it.
    /// </summary>
    private readonly List<(Component Component, JsonElement Values)> _pending = new();
    // Where reading is, formatted only when an error needs it: objects by path, members by name.
    private readonly List<object> _where = new();

    private DocumentReader(string where, PackageTypeRegistry types, Func<string, ImageData?> picture, Func<string, SoundData?> sound)
    {
        _where0 = where;
        _types = types;
        _picture = picture;
        _sound = sound;
    }

    public static (DocumentKind Kind, List<GameObject> Roots) Read(string where, ReadOnlyMemory<byte> utf8, PackageTypeRegistry types,
        Func<string, ImageData?> picture, Func<string, SoundData?> sound)
    {
        var reader = new DocumentReader(where, types, picture, sound);
        JsonDocument doc;
        // Each level of children takes two JSON levels, the list and the object, so this limit
        // keeps object trees below 128 levels. Deeper input fails as invalid JSON and cannot
        // exhaust the stack in CreateObject.
        try { doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 256 }); }
        catch (JsonException e) { throw reader.Fail("it is not valid JSON: " + e.Message); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw reader.Fail("it is not a JSON object");
            // Only the exact version is accepted, so raising FormatVersion makes existing
            // documents unreadable unless this check learns to take them.
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version) || version != DocumentWriter.FormatVersion)
                throw reader.Fail($"its format is not {DocumentWriter.FormatVersion}");
            var kind = reader.Text(root, "kind") switch
            {
                "template" => DocumentKind.Template,
                "scene" => DocumentKind.Scene,
                var other => throw reader.Fail($"its kind '{other}' is neither 'template' nor 'scene'"),
            };
            var roots = new List<GameObject>();
            foreach (var r in reader.Array(root, "roots")) roots.Add(reader.CreateObject(r, null));
            // A template with zero or two roots fails here, before stored values are set. A scene
            // may have no roots.
            if (kind == DocumentKind.Template && roots.Count != 1) throw reader.Fail($"a template has one root, this one has {roots.Count}");
            // Must run after all roots exist and before the document is disposed. Components are
            // filled in creation order, an object's own before its children's, so a setter cannot
            // count on a referenced component having its values yet.
            foreach (var (component, values) in reader._pending) reader.FillComponent(component, values);
            return (kind, roots);
        }
    }

    /// <summary>
    /// Recurses depth first; the returned object matters for roots, since children are attached
    /// through SetParent. A missing name is reported at the parent, because the object is not yet
    /// on _where.
    /// </summary>
    private GameObject CreateObject(JsonElement e, GameObject? parent)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail("an object entry is not a JSON object");
        var obj = new GameObject(Text(e, "name"));
        // Parenting comes before the transform is read, so the stored local values are the last
        // ones written.
        if (parent != null) obj.SetParent(parent);
        _where.Add(obj);
        Register(e, obj);
        if (e.TryGetProperty("transform", out var tid)) Register(tid, obj.Transform);
        // The writer leaves out what is default, so a missing entry here and below keeps the state
        // a new object starts with. An entry that is present activates the object only if it is
        // true.
        if (e.TryGetProperty("active", out var active)) obj.SetActive(active.ValueKind == JsonValueKind.True);
        if (e.TryGetProperty("tag", out var tag) && tag.ValueKind == JsonValueKind.String) obj.Tag = tag.GetString()!;
        var t = obj.Transform;
        if (e.TryGetProperty("position", out var p)) t.LocalPosition = (Vector3)ReadValue(p, Shape(typeof(Vector3)))!;
        if (e.TryGetProperty("rotation", out var r)) t.LocalRotation = (Quaternion)ReadValue(r, Shape(typeof(Quaternion)))!;
        if (e.TryGetProperty("scale", out var s)) t.LocalScale = (Vector3)ReadValue(s, Shape(typeof(Vector3)))!;
        if (e.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray()) CreateComponent(c, obj);
        if (e.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) CreateObject(child, obj);
        _where.RemoveAt(_where.Count - 1);
        return obj;
    }

    /// <summary>
    /// Creates and attaches the component but leaves its values for the second pass, since they may
    /// refer to objects further down the document.
    /// </summary>
    private void CreateComponent(JsonElement e, GameObject obj)
    {
        var typeName = Text(e, "type");
        var type = _types.Resolve(typeName)
            ?? throw Fail($"its component type '{typeName}' is not registered (is its assembly registered with the package types?)");
        Component component;
        // Needs a public parameterless constructor. An exception thrown inside it arrives wrapped,
        // hence the inner message.
        try { component = (Component)Activator.CreateInstance(type)!; }
        catch (Exception ex) { throw Fail($"creating {typeName} failed: {ex.InnerException?.Message ?? ex.Message}"); }
        // Attached before values are set, because Describe goes through the component's GameObject
        // to name the spot.
        obj.AddComponent(component);
        Register(e, component);
        if (component is Behaviour b && e.TryGetProperty("enabled", out var enabled)) b.Enabled = enabled.ValueKind != JsonValueKind.False;
        if (e.TryGetProperty("values", out var values)) _pending.Add((component, values));
    }

    /// <summary>
    /// Members not mentioned in the document keep what the constructor set. Names are matched
    /// against the member list that the writer also uses.
    /// </summary>
    private void FillComponent(Component component, JsonElement values)
    {
        _where.Add(component);
        if (values.ValueKind != JsonValueKind.Object) throw Fail("its values are not a JSON object");
        var members = _types.Members.ComponentMembers(component.GetType());
        foreach (var property in values.EnumerateObject())
        {
            var m = Find(members, property.Name)
                ?? throw Fail($"{component.GetType().Name} has no stored field or property '{property.Name}'");
            SetMember(m, component, property.Value);
        }
        _where.RemoveAt(_where.Count - 1);
    }

    private void Register(JsonElement e, object target)
    {
        // Takes either an entry with an "id" or a bare number, the form used for transforms. With
        // {"id": 1, "transform": 2} the object becomes 1 and its transform 2. A missing id yields
        // an undefined element, which the next check rejects.
        var idElement = e.ValueKind == JsonValueKind.Number ? e : e.TryGetProperty("id", out var x) ? x : default;
        if (idElement.ValueKind != JsonValueKind.Number || !idElement.TryGetInt32(out int id)) throw Fail("an entry has no whole-number id");
        if (!_byId.TryAdd(id, target)) throw Fail($"the id {id} is used twice");
    }

    /// <summary>
    /// Matches case exactly, and returns null so that each caller can word its own error.
    /// </summary>
    private static SerializedMember? Find(SerializedMember[] members, string name)
    {
        foreach (var m in members)
            if (m.Name == name) return m;
        return null;
    }

    private ValueShape Shape(Type t) => _types.Members.Shape(t) ?? throw Fail($"{t.Name} cannot be stored");

    private string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail($"it has no text '{key}'");

    private JsonElement.ArrayEnumerator Array(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw Fail($"it has no list '{key}'");

    public override ImageData Picture(string path) => _picture(path) ?? throw Fail($"the picture '{path}' is not in the package");

    public override SoundData Sound(string path) => _sound(path) ?? throw Fail($"the sound '{path}' is not in the package");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside
    /// expressions and the compiler sees that the path ends. Entries of _where are joined outermost
    /// first.
    /// </summary>
    public override PackageFormatException Fail(string why) =>
        new($"Cannot load {_where0}{(_where.Count > 0 ? " at " + string.Join(" → ", _where.Select(Describe)) : "")}: {why}.");

    /// <summary>
    /// Paths are worked out only now, so they reflect where the object sits in the tree at the time
    /// of the error.
    /// </summary>
    private string Describe(object where) => where switch
    {
        GameObject o => o.Path,
        Component c => c.GameObject.Path + " → " + (_types.NameOf(c.GetType()) ?? c.GetType().FullName),
        _ => where.ToString() ?? "",
    };
}
