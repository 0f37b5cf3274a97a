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

    /// <summary>A mask holding the given layers.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }
}
