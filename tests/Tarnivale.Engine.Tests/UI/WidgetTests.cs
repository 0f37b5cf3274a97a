/*
 * Drives the input field, toggle group, slider and drop-down with simulated clicks, drags and
 * keys, and checks both their state and the events they raise. Most tests assemble the widget by
 * hand from an Image, labels and the component, so its wiring is in plain sight. Each steps a
 * frame before the first input, and names its objects because the driver finds its targets by
 * name. SeenGlyphs works out from recorded draw calls which characters are really visible.
 */
using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

public class WidgetTests
{
    private static InputField AddInput(UiFixture f, string name = "Email")
    {
        var rt = Ui.Object(f.Canvas, name).Place(new Vector2(0.5f), new Vector2(800, 120));
        rt.GameObject.AddComponent(new Image { Color = UiTheme.Default.Surface });
        var label = Ui.Label(rt.GameObject, "Text", "", 40, align: TextAnchor.MiddleLeft);
        label.RectTransform.Stretch(20);
        // The field edits through the label it is given: the typed text shows up in both.
        return rt.GameObject.AddComponent(new InputField { TextComponent = label });
    }

    [Fact]
    public void Text_input_accepts_typing_backspace_paste_and_enter()
    {
        using var f = new UiFixture();
        var input = AddInput(f);
        var submitted = new List<string>();
        input.Submitted += submitted.Add;
        f.Step();
        f.Driver.Click("Email");
        Assert.True(input.IsFocused);
        f.Driver.Type("ann");
        f.Driver.Key(Key.Backspace);
        f.Driver.Type("e@");
        // The text goes from "ann" to "an" by the backspace, then to "ane@" and on to the full
        // address. The pasted line break is dropped and does not submit, as the single entry in
        // the list shows after Enter.
        f.Driver.Paste("example.com\n");
        Assert.Equal("ane@example.com", input.Text);
        Assert.Equal("ane@example.com", input.TextComponent!.Text);
        f.Driver.Key(Key.Enter);
        Assert.Equal(["ane@example.com"], submitted);
        Assert.False(input.IsFocused);
        f.Driver.Type("ignored");
        Assert.Equal("ane@example.com", input.Text);
    }

    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(ContentType.DecimalNumber, 0, "3.1.4x", "3.14")]
    [InlineData(ContentType.EmailAddress, 0, "a b@c.d", "ab@c.d")]
    [InlineData(ContentType.PhoneNumber, 0, "+1 (555) 01-23x", "+1 (555) 01-23")]
    [InlineData(ContentType.Name, 0, "Ann-Marie O'Neil 3", "Ann-Marie O'Neil ")]
    [InlineData(ContentType.Standard, 5, "Tarnivale", "Tarni")]
    public void Content_type_and_limit_filter_what_is_typed(ContentType type, int limit, string typed, string expected)
    {
        using var f = new UiFixture();
        var input = AddInput(f);
        input.ContentType = type;
        input.CharacterLimit = limit;
        f.Step();
        f.Driver.Click("Email");
        // Characters go in one at a time, so each is judged against the text accepted so far.
        foreach (char c in typed) f.Driver.Type(c.ToString());
        Assert.Equal(expected, input.Text);
    }

    // What the renderer shows of each glyph: its rectangle cut by the clip in force when it was drawn.
    private static List<(string Char, RectF Seen)> SeenGlyphs(UiFixture f)
    {
        var renderer = new RecordingRenderer();
        f.Ui.Draw(renderer);
        var seen = new List<(string, RectF)>();
        RectF? clip = null;
        foreach (var call in renderer.Calls)
        {
            // Each clip call replaces the one before it, and "none" lifts it, so tracking the
            // latest is enough.
            if (call.Kind == "clip") clip = call.Detail == "none" ? null : call.Rect;
            if (call.Kind != "glyph") continue;
            var r = clip is { } c ? call.Rect.Intersect(c) : call.Rect;
            // Slivers of half a pixel or less do not count as seen, so a glyph cut off at the edge
            // is left out.
            if (r.Width > 0.5f && r.Height > 0) seen.Add((call.Detail!, r));
        }
        return seen;
    }

    [Fact]
    public void Long_text_stays_inside_the_box_and_scrolls_to_keep_the_caret_in_view()
    {
        using var f = new UiFixture();
        var input = Ui.InputField(f.Canvas, "Name", "Your name");
        RectTransform.Of(input.GameObject).Place(new Vector2(0.5f), new Vector2(400, 110));
        f.Step();
        f.Driver.Click("Name");
        f.Driver.Type("Bartholomew Fitzgerald-Montgomery III");
        // A letter that occurs nowhere else in capitals marks the end of the text, where the caret
        // stands: it must be the last glyph seen, and the opening B must have scrolled away.
        f.Driver.Type("Z");
        f.Step();
        var box = RectTransform.Of(input.GameObject).ScreenRect;
        var seen = SeenGlyphs(f);
        Assert.All(seen, g => Assert.True(g.Seen.X >= box.X - 0.5f && g.Seen.XMax <= box.XMax + 0.5f, $"'{g.Char}' drawn at {g.Seen} outside {box}"));
        Assert.Equal("Z", seen[^1].Char);
        Assert.NotEqual("B", seen[0].Char);
        // Editing ends: the start of the text shows again.
        input.Unfocus();
        f.Step();
        Assert.Equal("B", SeenGlyphs(f)[0].Char);
        Assert.Equal("Bartholomew Fitzgerald-Montgomery IIIZ", input.Text);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit()
    {
        using var f = new UiFixture();
        var input = AddInput(f);
        // The button sits well below the input, so clicking it takes the focus away without
        // touching the field.
        f.AddButton("Other", new Vector2(0.5f, 0.2f), new Vector2(300, 100));
        var ended = new List<string>();
        input.EditEnded += ended.Add;
        f.Step();
        f.Driver.Click("Email");
        f.Driver.Type("x");
        f.Driver.Click("Other");
        Assert.False(input.IsFocused);
        Assert.Equal(["x"], ended);
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on()
    {
        using var f = new UiFixture();
        var group = f.Canvas.AddComponent(new ToggleGroup());
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            // The anchors 0.2, 0.5 and 0.8 put the centres 324 units apart on the 1080-unit
            // canvas, so the 200-unit tabs do not overlap.
            var rt = Ui.Object(f.Canvas, $"Tab{i}").Place(new Vector2(0.2f + 0.3f * i, 0.5f), new Vector2(200, 100));
            rt.GameObject.AddComponent(new Image());
            var t = rt.GameObject.AddComponent(new Toggle());
            t.Group = group;
            toggles.Add(t);
        }
        // The first toggle is switched on before the handlers are attached, so the list records
        // only what the clicks cause.
        toggles[0].IsOn = true;
        var changes = new List<(int, bool)>();
        // The loop variable is shared by the closures, so each handler captures its own copy; with
        // i they would all report 3.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].ValueChanged += v => changes.Add((k, v)); }
        f.Step();
        f.Driver.Click("Tab2");
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // Sorted by index, because the order in which the off and on events arrive is not part of
        // the check.
        Assert.Equal([(0, false), (2, true)], changes.OrderBy(c => c.Item1));
        f.Driver.Click("Tab2");
        Assert.True(toggles[2].IsOn, "the last one on stays on when switching off is not allowed");
    }

    [Fact]
    public void Slider_follows_the_pointer_from_zero_to_one()
    {
        using var f = new UiFixture();
        var rt = Ui.Object(f.Canvas, "Volume").Place(new Vector2(0.5f), new Vector2(800, 60));
        rt.GameObject.AddComponent(new Image());
        var fill = Ui.Object(rt.GameObject, "Fill");
        var slider = rt.GameObject.AddComponent(new Slider { FillRect = fill });
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        f.Step();
        // The slider is 400 px wide on screen and the drag starts at its centre, so 400 px to the
        // right ends far beyond its edge and the value must stop at 1. The first value raised is
        // near 0.5, from the press itself.
        f.Driver.Drag("Volume", 400, 0, 0.2f);
        Assert.Equal(1, slider.Value);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        Assert.True(values.Count >= 2);
        Assert.InRange(values[0], 0.45f, 0.55f);
    }

    [Fact]
    public void Dropdown_opens_above_everything_and_a_pick_raises_the_index()
    {
        using var f = new UiFixture();
        var rt = Ui.Object(f.Canvas, "Country").Place(new Vector2(0.5f, 0.8f), new Vector2(600, 100));
        rt.GameObject.AddComponent(new Image());
        var caption = Ui.Label(rt.GameObject, "Label", "");
        var dd = rt.GameObject.AddComponent(new Dropdown { CaptionText = caption, Options = ["US", "Canada", "Mexico"] });
        var picked = new List<int>();
        dd.ValueChanged += picked.Add;
        f.Step();
        // The caption shows the first option without a pick, and no event is raised for it: the
        // list below holds the click alone.
        Assert.Equal("US", caption.Text);
        f.Driver.Click("Country");
        Assert.True(dd.IsExpanded);
        // Items are named by their zero-based index, so Item 2 is Mexico.
        f.Driver.Click("Item 2");
        Assert.Equal([2], picked);
        Assert.Equal("Mexico", caption.Text);
        f.Step();
        // The closed list is looked for only after another frame has run.
        Assert.Null(f.Driver.Ui.TryFind("DropdownList"));
    }

    [Fact]
    public void A_list_taller_than_the_canvas_scrolls_inside_it_and_opens_at_the_choice()
    {
        using var f = new UiFixture();
        var rt = Ui.Object(f.Canvas, "Year").Place(new Vector2(0.5f, 0.3f), new Vector2(400, 100));
        rt.GameObject.AddComponent(new Image());
        // 127 years from 2026 down to 1900, so index i stands for 2026 - i.
        var dd = rt.GameObject.AddComponent(new Dropdown { Options = [.. Enumerable.Range(0, 127).Select(i => (2026 - i).ToString(System.Globalization.CultureInfo.InvariantCulture))] });
        // Index 90 is 1936, deep in the list, so the neighbouring Item 91 can be reached only if
        // the list opens scrolled to the choice.
        dd.SetValueWithoutNotify(90);
        f.Step();
        f.Driver.Click("Year");
        f.Step();

        var canvas = RectTransform.Of(f.Canvas).CanvasRect;
        var panel = RectTransform.Of(f.Driver.Find("DropdownList/Panel")).CanvasRect;
        Assert.True(panel.Y >= canvas.Y && panel.YMax <= canvas.YMax, $"panel {panel} outside {canvas}");
        // The chosen year is on screen and takes the click; one far from it is scrolled out of reach.
        Assert.Null(f.Driver.Ui.CheckHit(f.Driver.Find("Item 91")));
        Assert.NotNull(f.Driver.Ui.CheckHit(f.Driver.Find("Item 0")));
        f.Driver.Click("Item 91");
        Assert.Equal(("1935", 91), (dd.Options[dd.Value], dd.Value));
    }
}
