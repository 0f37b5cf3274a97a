/*
 * Verifies that Cloning.Instantiate makes a working, independent copy of a widget tree. References
 * between objects inside the template must point to their counterparts in the copy, while handlers
 * added to the template stay behind. Clicks then go to the copy, and the template's counters and
 * toggles show that it was left alone.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

public class WidgetCloningTests
{
    [Fact]
    public void A_cloned_template_keeps_its_wiring_inside_the_copy_and_no_listeners()
    {
        using var f = new UiFixture();
        var template = new GameObject("Template");
        RectTransform.Of(template).Stretch();
        var button = Ui.Button(template, "OkButton", "Okay");
        int templateClicks = 0;
        button.Clicked += () => templateClicks++;
        var group = template.AddComponent(new ToggleGroup());
        // ToList runs the query here, so the toggles exist before the clone is made and are
        // created just once.
        var toggles = Enumerable.Range(0, 2).Select(i =>
        {
            var t = Ui.Toggle(template, $"Option{i}", $"Option {i}", isOn: i == 0);
            RectTransform.Of(t.GameObject).Place(new Vector2(0.5f, 0.3f - 0.1f * i), new Vector2(500, 90));
            t.Group = group;
            return t;
        }).ToList();

        var copy = Cloning.Instantiate(template, f.Canvas);
        f.Step();
        var copiedButton = copy.Child("OkButton").RequireComponent<Button>();
        Assert.Same(copy.Child("OkButton").RequireComponent<Image>(), copiedButton.TargetGraphic);
        Assert.Equal(0, copiedButton.ListenerCount);
        int copyClicks = 0;
        copiedButton.Clicked += () => copyClicks++;
        // The template was never put on the canvas, so the driver's search by name finds the
        // copy's button.
        f.Driver.Click("OkButton");
        Assert.Equal((0, 1), (templateClicks, copyClicks));

        var copiedGroup = copy.RequireComponent<ToggleGroup>();
        var copiedToggles = copiedGroup.Toggles;
        Assert.Equal(2, copiedToggles.Count);
        // The copied group must list the copied toggles, whose parent is the new root; leftover
        // references to the template's toggles would fail here.
        Assert.All(copiedToggles, t => Assert.Same(copy, t.GameObject.Parent));
        f.Driver.Click("Option1");
        // The copy starts with Option0 on like the template, and the click moves the choice in the
        // copy only.
        Assert.Equal(new[] { false, true }, copiedToggles.Select(t => t.IsOn));
        Assert.Equal(new[] { true, false }, toggles.Select(t => t.IsOn));
    }
}
