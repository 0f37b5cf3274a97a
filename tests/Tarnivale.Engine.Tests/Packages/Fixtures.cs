/*
 * Supplies the component types, the type registry and the sample content that the package tests
 * share. Everything gathers the member types a document can hold, with Style, Link, Insets and
 * Badge as nested values. Fixtures registers the types of this assembly once and builds pictures,
 * sounds and a complete small package from them. Several tests rely on exact names and defaults
 * here, so changing one can break assertions elsewhere.
 */
using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Packages;

/// <summary>
/// The order shows up in a test: the error for an unknown mood must list "Calm, Excited, Grumpy".
/// </summary>
public enum Mood { Calm, Excited, Grumpy }

/// <summary>
/// Each value has its own bit, so Left | Top is 5 and has no name of its own; it tests that
/// combined flags survive storage.
/// </summary>
[Flags]
public enum Sides { None = 0, Left = 1, Right = 2, Top = 4 }

public sealed class Style
{
    /// <summary>
    /// The instance test expects this default of 12 to be unchanged in the second copy.
    /// </summary>
    public float size = 12;
    public string font = "Lato";
    public List<Vector2> points = new();
}

public sealed class Link
{
    public GameObject? to;
    public string note = "";
}

public struct Insets
{
    public int left, top;
    /// <summary>
    /// A property next to plain fields, so a struct must have both kinds of member stored.
    /// </summary>
    public float Scale { get; set; }
}

/// <summary>
/// A positional record has no parameterless constructor, so reading one back must go through its
/// constructor. Its value equality lets tests compare badges with Assert.Equal.
/// </summary>
public sealed record Badge(string Label, int Rank);

// Every kind of member a document must carry, so one round trip covers them all.
public sealed class Everything : Behaviour
{
    public int count;
    public long big;
    public ulong huge;
    public byte small;
    public float ratio;
    public double precise;
    public decimal money;
    public bool flag;
    public char letter;
    public string? text;
    public Mood mood;
    public Sides sides;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public int[] numbers = [];
    public List<string> words = new();
    public Style? style;
    public Link? link;
    public Insets insets;
    public Badge? badge;
    public List<Badge> badges = new();
    public GameObject? target;
    public Everything? partner;
    public Transform? anchor;
    public List<GameObject> targets = new();
    public ImageData? picture;
    public SoundData? sound;
    /// <summary>
    /// A delegate cannot be written to a document; the member is here to prove that it is skipped.
    /// </summary>
    public Action? notStored;

    public string Title { get; set; } = "";

    public int ReadOnlyCount => count;

    [NotInPackage]
    public int runtimeOnly;
}

public sealed class Marker : Component
{
    public string tag = "";
}

public sealed class Holder : Component
{
    public GameObject? outside;
}

internal static class Fixtures
{
    /// <summary>
    /// Shared by the test classes. Registration covers the whole test assembly, so a new component
    /// type added to it needs no extra step here.
    /// </summary>
    public static readonly PackageTypeRegistry Types = MakeTypes();

    private static PackageTypeRegistry MakeTypes()
    {
        var types = new PackageTypeRegistry();
        types.RegisterAssembly(typeof(Fixtures).Assembly);
        return types;
    }

    public static ImageData Gradient(int w, int h)
    {
        var image = ImageData.Blank(w, h);
        // Pixels are packed as 0xRRGGBBAA: red grows with x, green with y, blue stays 0x40 and
        // alpha is x + y. In a 4 by 3 image, pixel (3, 2) is 0xFFFF4005. Math.Max avoids a
        // division by zero when a side is 1 pixel long.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                image.SetPixel(x, y, (uint)(x * 255 / Math.Max(1, w - 1)) << 24 | (uint)(y * 255 / Math.Max(1, h - 1)) << 16 | 0x40u << 8 | (uint)((x + y) % 256));
        return image;
    }

    /// <summary>
    /// Makes 441 samples at a rate of 44100, peaking near 8000, well inside the range of a short.
    /// The result is the same on every call, which repeatable package bytes need.
    /// </summary>
    public static byte[] Beep() => SoundData.EncodeWav(Enumerable.Range(0, 441).Select(i => (short)(Math.Sin(i * 0.1) * 8000)).ToArray(), 44100);

    // A small package: template "Panel.template" (with a child, a picture, a sound) and scene "sample.scene".
    public static byte[] SmallPackage(string name = "dialogs", string label = "Hello")
    {
        var builder = new PackageBuilder(name, Types);
        var picture = builder.AddPicture("images/dot.png", Gradient(4, 3));
        var sound = builder.AddSound("sounds/beep.wav", Beep());
        var panel = new GameObject("Panel");
        var title = panel.CreateChild("Title");
        // The label goes into both this tag and the panel's text, so a different label is enough
        // to change the package bytes and hash.
        title.AddComponent(new Marker { tag = label });
        var e = panel.AddComponent(new Everything { count = 3, style = new Style(), link = new Link { to = title }, text = label, target = title, picture = picture, sound = sound });
        // Set after creation because the component cannot name itself in its own initializer.
        e.partner = e;
        builder.AddTemplate("Panel.template", panel);
        var ground = new GameObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0, -1, 0);
        var spinner = new GameObject("Spinner");
        spinner.AddComponent(new Everything { target = ground, text = "spin" });
        // Ground comes first although Spinner refers to it; tests depend on this order of roots.
        builder.AddScene("sample.scene", ground, spinner);
        return builder.Build();
    }
}
