using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>True in a frame whose Escape ended a text edit: the press is spent and closes nothing else.</summary>
    public bool EscapeEndedEdit { get; private set; }

    // Escape first ends a text edit. Tab and Shift+Tab walk the text inputs of one form (the nearest canvas
    // group above them); Enter submits the focused input and presses its form's default button, or with
    // nothing focused the top-most default button. Only what takes the pointer at its centre counts: a
    // covered form is not typed into.
    private void ProcessKeys()
    {
        var input = World.Input;
        EscapeEndedEdit = input.WasKeyPressed(Key.Escape) && Focused is InputField;
        if (EscapeEndedEdit) SetFocus(null);
        if (input.WasKeyPressed(Key.Tab)) MoveFocus(backwards: input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift));
        else if (input.WasKeyPressed(Key.Enter)) Submit();
    }

    private void MoveFocus(bool backwards)
    {
        if (Focused is InputField current && current.GameObject.ActiveInHierarchy)
        {
            var fields = Reachable<InputField>(FormOf(current.GameObject));
            if (fields.Count == 0) return;
            int at = fields.IndexOf(current);
            int next = at < 0 ? 0 : (at + (backwards ? fields.Count - 1 : 1)) % fields.Count;
            if (fields[next] != current) fields[next].Focus();
            return;
        }
        // Nothing focused: the top-most form's first (or, backwards, last) input.
        var top = Reachable<InputField>(null).LastOrDefault();
        if (top == null) return;
        var form = Reachable<InputField>(FormOf(top.GameObject));
        (backwards ? form[^1] : form[0]).Focus();
    }

    private void Submit()
    {
        GameObject? form = null;
        if (Focused is InputField field && field.GameObject.ActiveInHierarchy)
        {
            form = FormOf(field.GameObject);
            field.SubmitFromKeyboard();
        }
        var button = Reachable<Button>(form).LastOrDefault(b => b.IsDefault);
        button?.InvokeClick();
    }

    // The widgets of the form (null: of every canvas) that are enabled, interactable and on top at their centre, in tree order.
    private List<T> Reachable<T>(GameObject? form) where T : Selectable
    {
        var found = new List<T>();
        var roots = form != null ? [form] : _laidOut.Where(c => !c.IsDestroyed && c.GameObject.ActiveSelf).Select(c => c.GameObject).ToList();
        foreach (var root in roots)
            foreach (var o in root.SelfAndDescendants())
                if (o.ActiveInHierarchy && o.GetComponent<T>() is { IsActiveAndEnabled: true } w && w.IsInteractable() && OnTopAtCentre(o))
                    found.Add(w);
        return found;
    }

    private bool OnTopAtCentre(GameObject o)
    {
        if (o.GetComponent<RectTransform>() is not { } rt) return false;
        for (var hit = Raycast(rt.ScreenRect.Center, _laidOut); hit != null; hit = hit.Parent)
            if (hit == o) return true;
        return false;
    }

    private static GameObject FormOf(GameObject o)
    {
        var top = o;
        for (var x = o.Parent; x != null; x = x.Parent)
        {
            if (x.GetComponent<CanvasGroup>() != null) return x;
            top = x;
        }
        return top;
    }
}
