/*
 * Sends clicks, typed text and keys through a UI fixture's driver and checks which field has the
 * focus, what each field holds and whose default button was pressed. AddForm builds the forms; a
 * form added later lies over the earlier ones and takes the keys until it is deactivated. Each
 * test runs a frame after adding forms or deactivating one, before it sends more input.
 */
using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

// Tab, Shift+Tab and Enter over forms: each form a full-screen panel with a canvas group, its inputs and a default button.
public class KeyboardTests
{
    /// <summary>
    /// Pressed gets one entry for each click of Ok: the texts of the fields at that moment, joined
    /// by "|". An empty first field therefore gives an entry that starts with "|".
    /// </summary>
    private sealed record Form(GameObject Root, InputField[] Fields, Button Ok, List<string> Pressed);

    /// <summary>
    /// Inputs are named form name plus field name, such as "PromptName", and the driver finds them
    /// by that. They go down from 0.8 of the height in steps of 0.15, clear of the button at 0.1
    /// for the three fields used at most.
    /// </summary>
    private static Form AddForm(UiFixture f, string name, params string[] fields)
    {
        var root = Ui.Panel(f.Canvas, name, UiTheme.Default.Surface, 0);
        root.RectTransform.Stretch();
        root.GameObject.AddComponent(new CanvasGroup());
        var inputs = new List<InputField>();
        float y = 0.8f;
        foreach (var field in fields)
        {
            var input = Ui.InputField(root.GameObject, name + field, field);
            RectTransform.Of(input.GameObject).Place(new Vector2(0.5f, y), new Vector2(700, 110));
            inputs.Add(input);
            y -= 0.15f;
        }
        var ok = f.AddButton(name + "Ok", new Vector2(0.5f, 0.1f), new Vector2(300, 100), root.GameObject);
        ok.IsDefault = true;
        var pressed = new List<string>();
        ok.Clicked += () => pressed.Add(string.Join("|", inputs.Select(i => i.Text)));
        return new Form(root.GameObject, inputs.ToArray(), ok, pressed);
    }

    /// <summary>
    /// Shift has to stay down while Tab is handled, and is let go afterwards so that later keys
    /// don't count as shifted.
    /// </summary>
    private static void ShiftTab(UiFixture f)
    {
        f.Driver.Ui.Input.SetKey(Key.LeftShift, true);
        f.Driver.Key(Key.Tab);
        f.Driver.Ui.Input.SetKey(Key.LeftShift, false);
    }

    [Fact]
    public void Tab_and_shift_tab_walk_the_fields_of_the_form_and_typing_follows_the_focus()
    {
        using var f = new UiFixture();
        var form = AddForm(f, "Prompt", "Name", "Email", "Code");
        f.Step();
        f.Driver.Click("PromptName");
        f.Driver.Type("a");
        f.Driver.Key(Key.Tab);
        f.Driver.Type("b");
        f.Driver.Key(Key.Tab);
        f.Driver.Type("c");
        // The third Tab leaves the last field and wraps round to the first; the Shift+Tab below
        // wraps back the other way.
        f.Driver.Key(Key.Tab);
        Assert.True(form.Fields[0].IsFocused);
        ShiftTab(f);
        Assert.True(form.Fields[2].IsFocused);
        ShiftTab(f);
        // Focus is now on the second field, and typing adds to the "b" already there, giving "b2".
        f.Driver.Type("2");
        Assert.Equal(["a", "b2", "c"], form.Fields.Select(i => i.Text));
        Assert.Equal(1, form.Fields.Count(i => i.IsFocused));
    }

    [Fact]
    public void With_nothing_focused_tab_enters_the_top_form_and_never_one_covered_by_it()
    {
        using var f = new UiFixture();
        var below = AddForm(f, "Below", "One", "Two");
        var top = AddForm(f, "Top", "Name", "Email");
        f.Step();
        f.Driver.Key(Key.Tab);
        Assert.True(top.Fields[0].IsFocused);
        f.Driver.Key(Key.Tab);
        f.Driver.Key(Key.Tab);
        Assert.True(top.Fields[0].IsFocused);
        Assert.DoesNotContain(below.Fields, i => i.IsFocused);
        top.Root.SetActive(false);
        f.Step();
        // With nothing focused, Shift+Tab enters a form at its last field, where Tab enters at the
        // first.
        ShiftTab(f);
        Assert.True(below.Fields[1].IsFocused);
    }

    [Fact]
    public void Enter_submits_the_focused_form_or_presses_the_top_default_button()
    {
        using var f = new UiFixture();
        var below = AddForm(f, "Below", "One");
        var top = AddForm(f, "Top", "Name", "Email");
        var submitted = new List<string>();
        top.Fields[1].Submitted += submitted.Add;
        f.Step();
        f.Driver.Click("TopEmail");
        f.Driver.Type("ann@example.com");
        // One Enter does three things here: it raises Submitted on the field, presses the form's
        // default button and drops the focus.
        f.Driver.Key(Key.Enter);
        Assert.Equal(["ann@example.com"], submitted);
        Assert.Equal(["|ann@example.com"], top.Pressed);
        Assert.False(top.Fields[1].IsFocused);

        f.Driver.Key(Key.Enter);
        Assert.Equal(2, top.Pressed.Count);
        // A disabled default button on the top form must not let Enter fall through to the form it
        // covers.
        top.Ok.Interactable = false;
        f.Driver.Key(Key.Enter);
        Assert.Equal(2, top.Pressed.Count);
        Assert.Empty(below.Pressed);
        top.Root.SetActive(false);
        f.Step();
        f.Driver.Key(Key.Enter);
        Assert.Single(below.Pressed);
    }
}
