/*
 * Checks that a user interface tree survives being written to a package and read back. Author
 * builds a small settings dialog, packs it with its picture and returns the bytes; the round-trip
 * test loads those bytes, inspects the instantiated widgets, then writes the loaded template again
 * and compares the two texts through the Text helper. The other tests cover the edges of storing:
 * which members of a type are stored at all, and that a sprite whose texture has no package
 * picture behind it is refused.
 */
using System.IO.Compression;
using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.Packages;

public class WidgetDocumentTests
{
    private static readonly Color Violet = Color.Parse("#2E2266");
    private static readonly Color Gold = Color.Parse("#FFC83D");

    /// <summary>
    /// Values here are distinctive so that a lost one shows up in the assertions. The picture is
    /// added to the builder first because the sprite must be made from a package picture to be
    /// writable.
    /// </summary>
    private static (byte[] Bytes, ImageData Panel) Author()
    {
        var builder = new PackageBuilder("dialogs");
        var panelPicture = builder.AddPicture("images/panel.png", Fixtures.Gradient(32, 32));
        var root = new GameObject("SettingsDialog");
        RectTransform.Of(root).SizeDelta = new Vector2(900, 1400);
        var panel = Ui.Panel(root, "Panel", Violet, radius: 40, shadow: true);
        // A border of 8 on each side of a 32 by 32 picture leaves a 16 by 16 middle for the sliced
        // image.
        panel.Sprite = PictureTextures.SpriteOf(panelPicture, new Vector4(8, 8, 8, 8));
        panel.Type = ImageType.Sliced;
        panel.RectTransform.AnchorMin = Vector2.Zero;
        panel.RectTransform.AnchorMax = Vector2.One;
        Ui.Label(panel.GameObject, "TitleText", "Settings", 64, Gold, bold: true).InlineShapes = [ShapeKind.Star];
        var back = Ui.Button(panel.GameObject, "BackButton", "Back");
        // The with expression changes only Pressed, so the other state colours keep what Ui.Button
        // gave them.
        back.Colors = back.Colors with { Pressed = new Color(0.5f, 0.25f, 0.125f) };
        builder.AddTemplate("SettingsDialog.template", root);
        return (builder.Build(), panelPicture);
    }

    [Fact]
    public void UI_widgets_round_trip_with_their_sprites_colours_and_target_graphics()
    {
        var (bytes, _) = Author();
        var package = Package.Load("dialogs", bytes);
        var view = package.Instantiate("SettingsDialog");

        var panel = view.Child("Panel").RequireComponent<Image>();
        Assert.Equal((Vector2.Zero, Vector2.One), (panel.RectTransform.AnchorMin, panel.RectTransform.AnchorMax));
        Assert.Equal(Violet, panel.Color);
        Assert.Equal(ImageType.Sliced, panel.Type);
        Assert.Equal(new Vector4(8, 8, 8, 8), panel.Sprite!.Border);
        Assert.Equal((32, 32), (panel.Sprite.Texture.Width, panel.Sprite.Texture.Height));
        // Reference equality: the sprite's texture leads back to the same picture object that the
        // package hands out, not to an equal copy.
        Assert.Same(package.LoadPicture("images/panel.png"), PictureTextures.PictureOf(panel.Sprite.Texture));
        var title = view.Child("Panel/TitleText").RequireComponent<Label>();
        Assert.Equal(("Settings", 64f, true, Gold), (title.Text, title.FontSize, title.Bold, title.Color));
        Assert.Equal([ShapeKind.Star], title.InlineShapes);
        var back = view.Child("Panel/BackButton").RequireComponent<Button>();
        Assert.Same(view.Child("Panel/BackButton").RequireComponent<Image>(), back.TargetGraphic);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f), back.Colors.Pressed);
        // Author never sets this size; it comes from Ui.Button, so it shows that values set by the
        // helper are stored too.
        Assert.Equal(new Vector2(560, 120), RectTransform.Of(back.GameObject).SizeDelta);

        // Read, write again: the same document, so nothing a widget stores is lost.
        var again = new PackageBuilder("dialogs");
        // The new builder starts empty, so the picture the template's sprite uses is added again
        // under the same path.
        again.AddPicture("images/panel.png", package.LoadPicture("images/panel.png"));
        var rewritten = again.AddTemplate("SettingsDialog.template", package.LoadTemplate("SettingsDialog.template")).Build();
        Assert.Equal(Text(bytes), Text(rewritten));
    }

    [Fact]
    public void Computed_properties_are_not_stored()
    {
        var stored = PackageTypeRegistry.Default.StoredMembers(typeof(RectTransform));
        // The comparison is ordered, so a reordered, added or dropped stored member fails here.
        Assert.Equal(["AnchorMin", "AnchorMax", "Pivot", "AnchoredPosition", "SizeDelta"], stored);
        Assert.DoesNotContain("Alpha", PackageTypeRegistry.Default.StoredMembers(typeof(Image)));
    }

    [Fact]
    public void A_sprite_on_a_texture_that_is_not_a_package_picture_cannot_be_written()
    {
        var root = new GameObject("Root");
        root.AddComponent(new Image { Sprite = new Sprite(Texture.FromRgba(1, 1, [1, 2, 3, 4])) });
        // The lambda spans both AddTemplate and Build, so the test holds whichever of the two
        // throws.
        var e = Assert.Throws<PackageFormatException>(() => new PackageBuilder("dialogs").AddTemplate("R.template", root).Build());
        Assert.Contains("Sprite", e.Message);
        Assert.Contains("not made from a package picture", e.Message);
    }

    /// <summary>
    /// Reads only the template entry, so the round trip is compared on the document's text and not
    /// on the archive's bytes.
    /// </summary>
    private static string Text(byte[] package)
    {
        using var zip = new ZipArchive(new MemoryStream(package));
        using var reader = new StreamReader(zip.GetEntry("SettingsDialog.template")!.Open());
        return reader.ReadToEnd();
    }
}
