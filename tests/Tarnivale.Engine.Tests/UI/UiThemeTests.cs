/*
 * Checks that a theme handed to the widget builders reaches each part they create, and that later
 * state changes still use it. The first test reads colours straight after building, with no canvas
 * or frame. The other two run a canvas, because an open drop-down list and a focused input only
 * come about through clicks.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

// An app's look reaches the engine's widgets only through the theme it passes, so every part must take it.
public class UiThemeTests
{
    /// <summary>
    /// The nine colours all differ, so a part that takes the wrong role, or falls back to the
    /// default theme, cannot pass by chance.
    /// </summary>
    private static readonly UiTheme Theme = new()
    {
        Background = Color.Parse("#010203"), Surface = Color.Parse("#111213"), Raised = Color.Parse("#212223"),
        Border = Color.Parse("#313233"), Text = Color.Parse("#414243"), MutedText = Color.Parse("#515253"),
        Action = Color.Parse("#616263"), Accent = Color.Parse("#717273"), Highlight = Color.Parse("#818283"),
    };

    [Fact]
    public void Builders_colour_every_part_from_the_theme_they_are_given()
    {
        // The root belongs to no scene: the builders set the colours at once, so nothing has to be
        // stepped.
        var root = new GameObject("Root");
        Ui.Button(root, "Button", "Go", theme: Theme);
        Ui.Toggle(root, "Toggle", "On", isOn: true, theme: Theme);
        var input = Ui.InputField(root, "Input", "Name", theme: Theme);
        Ui.Slider(root, "Slider", 0.5f, Color.White, theme: Theme);
        var dropdown = Ui.Dropdown(root, "Dropdown", ["A"], theme: Theme);

        // These helpers find a part by its path under the root, so the assertions also fix the
        // names and nesting of the widgets' children.
        Color ImageOf(string path) => root.Child(path).RequireComponent<Image>().Color;
        Color LabelOf(string path) => root.Child(path).RequireComponent<Label>().Color;
        Assert.Equal(Theme.Action, ImageOf("Button"));
        Assert.Equal(Theme.Text, LabelOf("Button/Text"));
        Assert.Equal((Theme.Surface, Theme.Border, Theme.Accent), (ImageOf("Toggle/Background"), root.Child("Toggle/Background").RequireComponent<Image>().OutlineColor, ImageOf("Toggle/Background/Checkmark")));
        Assert.Equal(Theme.Background, root.Child("Toggle/Background/Checkmark/Tick").RequireComponent<Shape>().Color);
        Assert.Equal(Theme.Text, LabelOf("Toggle/Label"));
        Assert.Equal((Theme.Background, Theme.Border), (ImageOf("Input"), root.Child("Input").RequireComponent<Image>().OutlineColor));
        Assert.Equal((Theme.MutedText.WithAlpha(0.7f), Theme.Text), (LabelOf("Input/Placeholder"), LabelOf("Input/Text")));
        Assert.Equal((Theme.Accent, Theme.Text), (input.FocusOutlineColor, input.CaretColor));
        Assert.Equal((Theme.Background, Theme.Text), (ImageOf("Slider/Track"), ImageOf("Slider/Track/HandleArea/Handle")));
        Assert.Equal((Theme.Background, Theme.Text), (ImageOf("Dropdown"), LabelOf("Dropdown/Label")));
        Assert.Equal(Theme.Highlight, root.Child("Dropdown/Arrow").RequireComponent<Shape>().Color);
        // The drop-down keeps the theme itself, as its list is built only when it opens.
        Assert.Same(Theme, dropdown.Theme);
    }

    [Fact]
    public void A_drop_down_opens_its_list_in_its_theme()
    {
        using var f = new UiFixture();
        var dd = Ui.Dropdown(f.Canvas, "Country", ["US", "Canada"], theme: Theme);
        RectTransform.Of(dd.GameObject).Place(new Vector2(0.5f, 0.8f), new Vector2(600, 100));
        f.Step();
        f.Driver.Click("Country");

        // The open list hangs under the canvas, not under the drop-down that owns it.
        var list = f.Canvas.Child("DropdownList/Panel");
        Assert.Equal((Theme.Surface, Theme.Border), (list.RequireComponent<Image>().Color, list.RequireComponent<Image>().OutlineColor));
        // The first option stands out in the raised colour, while the next one blends with the
        // panel.
        Assert.Equal((Theme.Raised, Theme.Surface), (list.Child("Item 0").RequireComponent<Image>().Color, list.Child("Item 1").RequireComponent<Image>().Color));
        Assert.Equal(Theme.Text, list.Child("Item 1/Text").RequireComponent<Label>().Color);
    }

    [Fact]
    public void A_focused_text_input_outlines_in_its_focus_colour_and_draws_its_caret_in_its_own()
    {
        using var f = new UiFixture();
        var input = Ui.InputField(f.Canvas, "Name", "Your name", theme: Theme);
        RectTransform.Of(input.GameObject).Place(new Vector2(0.5f), new Vector2(600, 110));
        var frame = input.GameObject.RequireComponent<Image>();
        f.Step();
        f.Driver.Click("Name");

        // Focus changes the outline from the border colour to the accent; the caret is read only
        // now, while the input is being edited.
        Assert.Equal(Theme.Accent, frame.OutlineColor);
        Assert.Equal(Theme.Text, input.Caret!.Color);
        // Enter ends the edit, so the outline must go back to the border colour.
        f.Driver.Key(Input.Key.Enter);
        Assert.Equal(Theme.Border, frame.OutlineColor);
    }
}
