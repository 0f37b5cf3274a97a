using System.Collections.Concurrent;

namespace Tarnivale.Engine.Physics;

/// <summary>Which callbacks a handler type writes itself (the interfaces' defaults do nothing).</summary>
internal static class HandlerTraits
{
    private static readonly ConcurrentDictionary<(Type, Type), bool[]> Cache = new();

    /// <summary>True when <paramref name="type"/> overrides call <paramref name="kind"/> (0 enter, 1 stay, 2 exit) of <paramref name="handler"/>.</summary>
    public static bool Implements(Type type, Type handler, int kind) => Cache.GetOrAdd((type, handler), static key =>
    {
        var (t, h) = key;
        var map = t.GetInterfaceMap(h);
        string[] names = h == typeof(ICollisionHandler)
            ? ["OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"]
            : ["OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];
        var result = new bool[3];
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
        {
            int k = Array.IndexOf(names, map.InterfaceMethods[i].Name);
            if (k >= 0) result[k] = map.TargetMethods[i].DeclaringType != h;
        }
        return result;
    })[kind];
}
