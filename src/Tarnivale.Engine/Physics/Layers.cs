namespace Tarnivale.Engine.Physics;

/// <summary>Collider layers (0–31) and masks of them for queries.</summary>
public static class Layers
{
    /// <summary>The layer colliders start on.</summary>
    public const int Default = 0;

    /// <summary>A layer the games use for things queries should skip.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: what queries see by default.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    private static readonly string?[] Names = NewNames();

    /// <summary>A mask holding the given layers.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers) mask |= 1 << (l & 31);
        return mask;
    }

    /// <summary>A mask holding the layers of these names; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
            if (NameToLayer(n) is var l and >= 0) mask |= 1 << l;
        return mask;
    }

    /// <summary>Names a layer (content does this for its game layers, e.g. 8 = "A").</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0–31.");
        lock (Names) Names[layer] = name;
    }

    /// <summary>The layer of that name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Names) return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or "".</summary>
    public static string LayerToName(int layer)
    {
        lock (Names) return layer is >= 0 and <= 31 ? Names[layer] ?? "" : "";
    }

    private static string?[] NewNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
