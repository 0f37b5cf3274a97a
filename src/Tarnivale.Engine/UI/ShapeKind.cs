namespace Tarnivale.Engine.UI;

/// <summary>Draws one kind of vector shape onto a <see cref="ShapeCanvas"/>.</summary>
public delegate void ShapePainter(in ShapeCanvas canvas);

/// <summary>
/// A kind of vector icon: the name documents store and the code that draws it. The engine's own kinds are
/// the static members here; an app adds its own as public static members of a public type, which
/// <see cref="Packages.PackageTypeRegistry.RegisterAssembly"/> finds so that documents can name them.
/// </summary>
public sealed class ShapeKind
{
    /// <summary>A kind called <paramref name="name"/> (unique among the kinds a registry knows) drawn by <paramref name="paint"/>.</summary>
    public ShapeKind(string name, ShapePainter paint)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Paint = paint;
    }

    /// <summary>The name documents store.</summary>
    public string Name { get; }

    /// <summary>Draws the shape.</summary>
    public ShapePainter Paint { get; }

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>A filled disc.</summary>
    public static ShapeKind Circle { get; } = new(nameof(Circle), static (in ShapeCanvas s) => s.Disc(s.Center, s.Radius, s.Color));

    /// <summary>A ring, or an arc of one (<see cref="Shape.StartAngle"/>, <see cref="Shape.Sweep"/>).</summary>
    public static ShapeKind Ring { get; } = new(nameof(Ring), static (in ShapeCanvas s) =>
        s.Renderer.FillRing(s.Center, s.Radius - s.Stroke, s.Radius, s.StartAngle + s.Rotation, s.StartAngle + s.Rotation + s.Sweep, s.Color));

    /// <summary>A five-pointed star.</summary>
    public static ShapeKind Star { get; } = new(nameof(Star), static (in ShapeCanvas s) => s.Star(s.Center, s.Radius, s.Color));

    /// <summary>A triangle pointing up (rotate by 90° steps with <see cref="Shape.Rotation"/>).</summary>
    public static ShapeKind Triangle { get; } = new(nameof(Triangle), static (in ShapeCanvas s) =>
        s.Renderer.FillTriangle(s.At(0, -1), s.At(0.87f, 0.5f), s.At(-0.87f, 0.5f), s.Color));

    /// <summary>A tick mark.</summary>
    public static ShapeKind Check { get; } = new(nameof(Check), static (in ShapeCanvas s) =>
    {
        s.Line(s.At(-0.7f, 0), s.At(-0.2f, 0.5f));
        s.Line(s.At(-0.2f, 0.5f), s.At(0.75f, -0.55f));
    });

    /// <summary>An ×.</summary>
    public static ShapeKind Cross { get; } = new(nameof(Cross), static (in ShapeCanvas s) =>
    {
        s.Line(s.At(-0.6f, -0.6f), s.At(0.6f, 0.6f));
        s.Line(s.At(0.6f, -0.6f), s.At(-0.6f, 0.6f));
    });

    /// <summary>A "&gt;" chevron pointing right (rotate with <see cref="Shape.Rotation"/>).</summary>
    public static ShapeKind Chevron { get; } = new(nameof(Chevron), static (in ShapeCanvas s) =>
    {
        s.Line(s.At(-0.3f, -0.6f), s.At(0.35f, 0));
        s.Line(s.At(0.35f, 0), s.At(-0.3f, 0.6f));
    });

    /// <summary>The engine's own kinds.</summary>
    public static IReadOnlyList<ShapeKind> BuiltIn { get; } = [Circle, Ring, Star, Triangle, Check, Cross, Chevron];
}
