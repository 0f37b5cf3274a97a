using System.Globalization;

namespace Tarnivale.Net;

// The standard conversion of a JSON scalar (text, long, double, int, bool) to a field's type.
// Returns false when the value does not convert; the caller then leaves the field as it was.
internal static class SeedConvert
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static bool IsScalar(object value) => value is string or long or double or int or bool;

    public static bool TryConvert(object value, SeedKind kind, Type type, out object? result)
    {
        try
        {
            result = kind switch
            {
                SeedKind.Text => value as string ?? Convert.ToString(value, Invariant),
                SeedKind.Int32 => value switch
                {
                    int i => i,
                    // Convert rounds a fraction to the nearest integer, halves to even, and throws when out of range.
                    _ => Convert.ToInt32(value, Invariant),
                },
                SeedKind.Int64 => Convert.ToInt64(value, Invariant),
                SeedKind.Double => Convert.ToDouble(value, Invariant),
                SeedKind.Single => Convert.ToSingle(value, Invariant),
                SeedKind.Boolean => value is bool b ? b : Convert.ToBoolean(value, Invariant),
                SeedKind.Other => Convert.ChangeType(value, Nullable.GetUnderlyingType(type) ?? type, Invariant),
                _ => throw new InvalidCastException(),
            };
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            result = null;
            return false;
        }
    }
}
