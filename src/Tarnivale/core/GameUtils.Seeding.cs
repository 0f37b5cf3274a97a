/*
 * Copies decoded JSON, given as dictionaries and lists, into existing objects. SeedObject picks
 * the path by the shape of the data; SeedObjectWithDictionary looks up each key among the target
 * type's fields and SeedField writes it, calling back for nested records and lists. SeedTypes
 * supplies the fields and list element types, SeedConvert the scalar conversions. A key without a
 * field, or data whose shape does not fit the field, is skipped and the rest is still applied.
 */
using System.Collections;
using Tarnivale.Net;

namespace Tarnivale.Core;

// The one generic JSON-to-record mapper: keys match public field names exactly; objects merge into the
// record already there, lists are replaced whole, null clears, and a value that does not convert leaves
// its field unchanged.
public static partial class GameUtils
{
    public static void SeedObject(object? target, object? data)
    {
        if (target == null) return;
        switch (data)
        {
            case IDictionary<string, object?> dictionary:
                SeedObjectWithDictionary(target, dictionary);
                break;
            case IList list when data is not string:
                if (target is IList targetList) SeedList(targetList, list);
                break;
        }
    }

    public static void SeedObjectWithDictionary(object target, IDictionary<string, object?> dictionary)
    {
        var fields = SeedTypes.FieldsOf(target.GetType());
        foreach (var (key, value) in dictionary)
        {
            if (!fields.TryGetValue(key, out var field)) continue;
            SeedField(target, field, value);
        }
    }

    public static void SeedList(IList list, IList data)
    {
        list.Clear();
        var (elementType, kind, create) = SeedTypes.ListInfo(list.GetType());
        // Each item adds exactly one entry, so positions match the data: a non-string in a text
        // list becomes null, a null among records a freshly created record, and an unconvertible
        // value the type's default, such as 0 for int.
        foreach (var item in data)
        {
            if (kind == SeedKind.Text) list.Add(item as string);
            else if (create != null)
            {
                var record = create();
                SeedObject(record, item);
                list.Add(record);
            }
            else if (item != null && SeedConvert.IsScalar(item) && SeedConvert.TryConvert(item, kind, elementType, out var converted)) list.Add(converted);
            else list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
        }
    }

    private static void SeedField(object target, SeedField field, object? value)
    {
        switch (value)
        {
            case null:
                field.Set(target, field.Default);
                return;
            case IDictionary<string, object?> dictionary:
                if (field.Kind != SeedKind.Record) return;
                var current = field.Get(target);
                // An existing record is filled in place, so references to it stay current and
                // fields absent from the data keep their values.
                if (current == null)
                {
                    current = field.Create!();
                    field.Set(target, current);
                }
                SeedObjectWithDictionary(current, dictionary);
                return;
            case IList items when value is not string:
                if (field.Kind != SeedKind.List) return;
                // A new list is filled before it is assigned, so code holding the old list does
                // not see it change.
                var list = (IList)field.Create!();
                SeedList(list, items);
                field.Set(target, list);
                return;
            default:
                if (!SeedConvert.IsScalar(value)) return;
                if (SeedConvert.TryConvert(value, field.Kind, field.Type, out var converted)) field.Set(target, converted);
                return;
        }
    }
}
