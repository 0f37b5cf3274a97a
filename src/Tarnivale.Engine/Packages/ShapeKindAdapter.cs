/*
 * Maps shape kinds to names in documents and back through a single name table. The constructor
 * fills the table with the built-in kinds, and Add must register any other kind before a document
 * using it is written or read.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Packages;

// Shape kinds are stored by name, so a document reads back the very kind it was written with; a name no
// registered assembly declares fails the load with that name.
internal sealed class ShapeKindAdapter : IPackageValueAdapter
{
    /// <summary>
    /// Names are matched by exact case.
    /// </summary>
    private readonly ConcurrentDictionary<string, ShapeKind> _byName = new(StringComparer.Ordinal);

    public ShapeKindAdapter()
    {
        foreach (var kind in ShapeKind.BuiltIn) Add(kind);
    }

    public Type ValueType => typeof(ShapeKind);

    public void Add(ShapeKind kind)
    {
        // GetOrAdd returns the kind already stored under the name, if there is one. Adding the
        // same kind again therefore does nothing, while a different kind with that name throws and
        // leaves the first in place.
        var existing = _byName.GetOrAdd(kind.Name, kind);
        if (existing != kind)
            throw new ArgumentException($"The shape kind name '{kind.Name}' is taken by another kind; each kind needs its own name.");
    }

    public void Write(Utf8JsonWriter json, object value, DocumentWriteContext context)
    {
        var kind = (ShapeKind)value;
        // The name alone is not enough: an unregistered kind sharing a registered name would read
        // back as the other one.
        if (!_byName.TryGetValue(kind.Name, out var known) || known != kind)
            throw context.Fail($"the shape kind '{kind.Name}' is not registered, so no document could read it back");
        json.WriteStringValue(kind.Name);
    }

    public object? Read(JsonElement json, DocumentReadContext context)
    {
        if (json.ValueKind != JsonValueKind.String)
            throw context.Fail($"a shape kind is a name, the document holds {json.GetRawText()}");
        var name = json.GetString()!;
        // Sorting the known names keeps the message stable, as the dictionary has no defined
        // order.
        return _byName.TryGetValue(name, out var kind) ? kind
            : throw context.Fail($"no registered shape kind is called '{name}'; known: {string.Join(", ", _byName.Keys.Order(StringComparer.Ordinal))}");
    }
}
