/*
 * Saves GameObject trees as indented JSON bytes that DocumentReader can load. Write makes two
 * passes: AssignIds numbers the objects and components, then WriteObject emits each object, its
 * components and its children recursively. WriteComponent and WriteMember pass stored values on to
 * WriteValue. The ids from the first pass are shared through _ids, and _where follows the current
 * spot for error messages.
 */
using System.Numerics;
using System.Text.Json;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Packages;

/// <summary>
/// Writes object trees as a JSON document: each object with its name, active flag, transform, components
/// (by registered type name, with their stored members) and children. Objects and components get ids;
/// a reference between them is {"$ref": id}. A reference leaving the document is an error.
/// </summary>
internal sealed partial class DocumentWriter : DocumentWriteContext
{
    /// <summary>
    /// DocumentReader accepts this number only, so change it together with the reader.
    /// </summary>
    public const int FormatVersion = 1;
    private const int MaxNesting = 32;

    private readonly string _path;
    private readonly PackageTypeRegistry _types;
    private readonly Func<ImageData, string?> _picturePath;
    private readonly Func<SoundData, string?> _soundPath;
    /// <summary>
    /// Keyed by identity, so two components that compare equal through an Equals override still get
    /// separate ids.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds finished text, pushed on entry and popped on normal exit. After an exception the
    /// entries stay, but the writer is then discarded.
    /// </summary>
    private readonly List<string> _where = new();

    private DocumentWriter(string path, PackageTypeRegistry types, Func<ImageData, string?> picturePath, Func<SoundData, string?> soundPath)
    {
        _path = path;
        _types = types;
        _picturePath = picturePath;
        _soundPath = soundPath;
    }

    public static byte[] Write(string path, DocumentKind kind, IReadOnlyList<GameObject> roots, PackageTypeRegistry types,
        Func<ImageData, string?> picturePath, Func<SoundData, string?> soundPath)
    {
        var writer = new DocumentWriter(path, types, picturePath, soundPath);
        // All roots are numbered before any is written, so a reference may point forwards or into
        // another root.
        foreach (var r in roots) writer.AssignIds(r);
        using var stream = new MemoryStream();
        // The writer buffers its output; leaving this block flushes it to the stream, so ToArray
        // has to come after.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteString("kind", kind == DocumentKind.Scene ? "scene" : "template");
            json.WriteStartArray("roots");
            foreach (var r in roots) writer.WriteObject(json, r);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Numbers run depth first from 1: an object with two components takes 1, 2 and 3, and its
    /// first child 4. They depend on the tree's present shape, so adding a component shifts the ids
    /// after it.
    /// </summary>
    private void AssignIds(GameObject obj)
    {
        // A destroyed object, root or child, fails the write, while destroyed components are
        // passed over. The message carries the path itself because _where is still empty here.
        if (obj.IsDestroyed) throw Fail($"'{obj.Path}' is destroyed");
        _ids[obj] = _ids.Count + 1;
        foreach (var c in obj.Components)
            if (!c.IsDestroyed) _ids[c] = _ids.Count + 1;
        foreach (var child in obj.Children) AssignIds(child);
    }

    /// <summary>
    /// Properties at their default are left out: an active flag that is on, the untagged tag, and a
    /// position of zero, rotation of identity and scale of one. Those must stay what a new object
    /// has, or a round trip would change it.
    /// </summary>
    private void WriteObject(Utf8JsonWriter json, GameObject obj)
    {
        _where.Add(obj.Path);
        json.WriteStartObject();
        json.WriteNumber("id", _ids[obj]);
        json.WriteString("name", obj.Name);
        if (!obj.ActiveSelf) json.WriteBoolean("active", false);
        if (!obj.CompareTag(GameObject.Untagged)) json.WriteString("tag", obj.Tag);
        var t = obj.Transform;
        // The transform is stored as fields of its object, yet needs an id so that references to
        // it can be resolved.
        json.WriteNumber("transform", _ids[t]);
        if (t.LocalPosition != Vector3.Zero) { json.WritePropertyName("position"); WriteFloats(json, t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z); }
        if (t.LocalRotation != Quaternion.Identity) { json.WritePropertyName("rotation"); WriteFloats(json, t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W); }
        if (t.LocalScale != Vector3.One) { json.WritePropertyName("scale"); WriteFloats(json, t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z); }
        // The destroyed check has to agree with the one in AssignIds, since WriteComponent looks
        // up the id without testing that it exists.
        var components = obj.Components.Where(c => c is not Transform && !c.IsDestroyed).ToList();
        if (components.Count > 0)
        {
            json.WriteStartArray("components");
            foreach (var c in components) WriteComponent(json, c);
            json.WriteEndArray();
        }
        if (obj.Children.Count > 0)
        {
            json.WriteStartArray("children");
            foreach (var child in obj.Children) WriteObject(json, child);
            json.WriteEndArray();
        }
        json.WriteEndObject();
        _where.RemoveAt(_where.Count - 1);
    }

    private void WriteComponent(Utf8JsonWriter json, Component c)
    {
        var type = c.GetType();
        // The name comes from the registry, so a component whose type is not registered stops the
        // write instead of being dropped.
        var name = _types.NameOf(type) ?? throw Fail($"its component {type.FullName} is not a registered package type");
        _where.Add(name);
        json.WriteStartObject();
        json.WriteNumber("id", _ids[c]);
        json.WriteString("type", name);
        if (c is Behaviour { Enabled: false }) json.WriteBoolean("enabled", false);
        json.WriteStartObject("values");
        // Each member is written even when it holds its default, unlike the object's own
        // properties.
        foreach (var m in _types.Members.ComponentMembers(type)) WriteMember(json, m, c, 0);
        json.WriteEndObject();
        json.WriteEndObject();
        _where.RemoveAt(_where.Count - 1);
    }

    /// <summary>
    /// Serves components and nested records alike. The name is on _where before the getter runs, so
    /// a getter that throws is reported with its member.
    /// </summary>
    private void WriteMember(Utf8JsonWriter json, SerializedMember m, object owner, int depth)
    {
        _where.Add(m.Name);
        object? value;
        try { value = m.Get(owner); }
        catch (Exception e) { throw Fail($"reading it failed: {e.InnerException?.Message ?? e.Message}"); }
        json.WritePropertyName(m.Name);
        WriteValue(json, m.Shape, value, depth);
        _where.RemoveAt(_where.Count - 1);
    }

    /// <summary>
    /// A null from the lookup means the picture has no path in the package; failing now avoids a
    /// document that could not be loaded.
    /// </summary>
    public override string PicturePath(ImageData picture) =>
        _picturePath(picture) ?? throw Fail($"it holds the picture {picture}, which is not part of the package");

    public override string SoundPath(SoundData sound) =>
        _soundPath(sound) ?? throw Fail($"it holds the sound {sound}, which is not part of the package");

    public override PackageFormatException Fail(string why) =>
        new($"Cannot write document '{_path}'{(_where.Count > 0 ? " at " + string.Join(" → ", _where) : "")}: {why}.");
}
