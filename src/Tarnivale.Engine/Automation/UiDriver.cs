using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Automation;

/// <summary>
/// Drives the UI as a user would, through the simulated input: finds an active object by name or path, checks the
/// pointer at its centre really hits it (so an overlay is caught), then presses and releases over frames.
/// Each action is a sequence of frames (an iterator: every yield is one frame to run), so the same steps
/// serve a test stepping a headless host and a script running in the window.
/// </summary>
public sealed partial class UiDriver
{
    /// <summary>Drives <paramref name="world"/> through <paramref name="input"/> (which must be the world's input source).</summary>
    public UiDriver(World world, SimulatedInput input)
    {
        World = world;
        Input = input;
    }

    /// <summary>The world driven.</summary>
    public World World { get; }

    /// <summary>The simulated pointer and keyboard.</summary>
    public SimulatedInput Input { get; }

    /// <summary>Every root object: the persistent scene's, then each loaded scene's.</summary>
    public IEnumerable<GameObject> Roots() =>
        World.Scenes.Persistent.RootObjects.Concat(World.Scenes.Loaded.SelectMany(s => s.RootObjects));

    /// <summary>Centre of the object's rectangle in window pixels (layout brought up to date first).</summary>
    public Vector2 CenterOf(GameObject target)
    {
        UISystem.Of(World).UpdateLayout();
        var rt = target.GetComponent<RectTransform>() ?? throw new AutomationException($"'{target.Path}' has no layout rectangle; it is not a UI object.");
        return rt.ScreenRect.Center;
    }

    /// <summary>Null when the pointer at the object's centre hits it (or something inside it); else why not.</summary>
    public string? CheckHit(GameObject target)
    {
        var center = CenterOf(target);
        var hit = UISystem.Of(World).Raycast(center);
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return null;
        // A target that takes no pointer itself (a card in a scroll area) passes the pointer to its ancestors: not covered.
        for (var o = target.Parent; o != null && hit != null; o = o.Parent)
            if (o == hit) return null;
        return hit == null
            ? $"Nothing takes the pointer at the centre of '{target.Path}' ({center.X:0},{center.Y:0}); it may be off screen or not interactive."
            : $"'{target.Path}' is covered at its centre ({center.X:0},{center.Y:0}) by '{hit.Path}'.";
    }

    /// <summary>
    /// Null when a click at the object's centre would reach it: visible, not covered, and (for a control)
    /// interactable; else why not. An object without a layout rectangle only has to be visible.
    /// </summary>
    public string? WhyNotClickable(GameObject target)
    {
        if (!IsVisible(target)) return $"'{target.Path}' is {(target.ActiveInHierarchy ? "faded out" : "not active")}.";
        if (target.GetComponent<RectTransform>() == null) return null;
        if (CheckHit(target) is { } why) return why;
        return target.GetComponent<Selectable>() is { } s && !s.IsInteractable() ? $"'{target.Path}' is not interactable." : null;
    }

    /// <summary>The text an object shows: its label's, its input's, or the first label inside it.</summary>
    public static string? TextOf(GameObject o)
    {
        if (o.GetComponent<Label>() is { } l) return l.Text;
        if (o.GetComponent<InputField>() is { } f) return f.Text;
        return o.GetComponentInChildren<Label>()?.Text;
    }
}

/// <summary>A driver step that could not be done.</summary>
public sealed class AutomationException(string message) : Exception(message);
