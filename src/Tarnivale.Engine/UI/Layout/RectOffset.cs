namespace Tarnivale.Engine.UI;

/// <summary>Padding on the four sides, in canvas units.</summary>
public sealed record RectOffset(float Left = 0, float Right = 0, float Top = 0, float Bottom = 0)
{
    /// <summary>The same padding all round.</summary>
    public static RectOffset All(float p) => new(p, p, p, p);

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;
}
