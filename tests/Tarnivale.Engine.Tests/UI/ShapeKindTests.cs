/*
 * Covers shape kinds, which pair a name with a painter, from drawing to saving and loading. One
 * test records the draw calls of a custom kind under a faded group. The others pass the Icons tree
 * through PackageBuilder and Package with different PackageTypeRegistry contents, because a
 * document stores a kind by name and a registry must turn that name back into the kind.
 */
using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

public class ShapeKindTests
{
    // A kind of the kind an app adds: found by the registry because a public type holds it.
    public static class Kinds
    {
        /// <summary>
        /// The painter uses both colours: the accent for the fill and the shape's own for the line,
        /// which runs from the left edge to the right at mid height. The drawing test tells the two
        /// calls apart by this.
        /// </summary>
        public static readonly ShapeKind Flag = new("Flag", static (in ShapeCanvas s) =>
        {
            s.Renderer.FillRect(s.Rect, s.Accent);
            s.Line(s.At(-1, 0), s.At(1, 0));
        });
    }

    [Fact]
    public void A_shape_draws_with_its_kind_s_painter_in_faded_colours()
    {
        using var f = new UiFixture();
        var group = Ui.Object(f.Canvas, "Group");
        group.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var shape = Ui.Icon(group.GameObject, "Flag", Kinds.Flag, new Color(1, 0, 0), 200);
        shape.AccentColor = new Color(0, 1, 0);
        f.Step();

        var renderer = new RecordingRenderer();
        f.Ui.Draw(renderer);

        // Green is 1 in the accent only, so this picks the painter's fill. 200 units become 100 px
        // at scale 0.5, and the group's alpha of 0.5 ends up in both colours.
        var fill = Assert.Single(renderer.Calls, c => c.Kind == "rect" && c.Color.G == 1);
        Assert.Equal((100f, 100f, 0.5f), (fill.Rect.Width, fill.Rect.Height, fill.Color.A));
        var line = Assert.Single(renderer.Calls, c => c.Kind == "line");
        Assert.Equal((new Color(1, 0, 0, 0.5f), 100f), (line.Color, line.Rect.Width));
    }

    [Fact]
    public void Kinds_of_a_registered_assembly_round_trip_through_a_document_by_name()
    {
        var types = new PackageTypeRegistry();
        types.RegisterAssembly(typeof(ShapeKindTests).Assembly);
        var bytes = new PackageBuilder("icons", types).AddTemplate("Icons.template", Icons()).Build();

        var view = Package.Load("icons", bytes, types).Instantiate("Icons");

        // Loading must yield the very instance in the static field, not an equal copy, so the name
        // is looked up in the registry.
        Assert.Same(Kinds.Flag, view.Child("Flag").RequireComponent<Shape>().Kind);
        Assert.Equal([Kinds.Flag, ShapeKind.Star], view.Child("Caption").RequireComponent<Label>().InlineShapes);
        Assert.Contains("\"Flag\"", PackageText(bytes));
    }

    [Fact]
    public void A_document_naming_a_kind_no_registered_assembly_declares_fails_with_its_name()
    {
        var types = new PackageTypeRegistry();
        types.RegisterAssembly(typeof(ShapeKindTests).Assembly);
        var bytes = new PackageBuilder("icons", types).AddTemplate("Icons.template", Icons()).Build();

        // The package is built with a registry that knows the kind and read with a fresh one that
        // does not, so the failure belongs to reading.
        var e = Assert.Throws<PackageFormatException>(() => Package.Load("icons", bytes, new PackageTypeRegistry()).Instantiate("Icons"));
        Assert.Contains("'Flag'", e.Message);
    }

    [Fact]
    public void A_kind_no_registry_knows_cannot_be_written()
    {
        var e = Assert.Throws<PackageFormatException>(() => new PackageBuilder("icons", new PackageTypeRegistry()).AddTemplate("Icons.template", Icons()).Build());
        Assert.Contains("'Flag' is not registered", e.Message);
    }

    [Fact]
    public void Two_kinds_cannot_share_a_name()
    {
        var types = new PackageTypeRegistry();
        // A fresh registry already holds the built-in Star, so a second kind of that name is
        // refused without any assembly being registered.
        var e = Assert.Throws<ArgumentException>(() => types.RegisterShapeKind(new ShapeKind("Star", static (in ShapeCanvas _) => { })));
        Assert.Contains("'Star'", e.Message);
    }

    private static GameObject Icons()
    {
        var root = new GameObject("Icons");
        RectTransform.Of(root).SizeDelta = new Vector2(400, 400);
        Ui.Icon(root, "Flag", Kinds.Flag, Color.White);
        // The kinds appear both as a single value on a shape and as a list on a label, so both
        // forms pass through the document.
        Ui.Label(root, "Caption", "<sprite=0> <sprite=1>").InlineShapes = [Kinds.Flag, ShapeKind.Star];
        return root;
    }

    private static string PackageText(byte[] package)
    {
        // A package is a zip archive whose entry carries the name given to AddTemplate.
        using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(package));
        using var reader = new StreamReader(zip.GetEntry("Icons.template")!.Open());
        return reader.ReadToEnd();
    }
}
