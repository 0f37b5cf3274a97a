/*
 * Keeps mediators in a list whose last element is the top, and uses the inherited show and hide to
 * keep screen and list in step. Push hides the old top before showing the new one, and Pop reveals
 * the one beneath. Neither registers the mediator with the facade nor removes it from there.
 */
using Tarnivale.Engine.Scene;

namespace Tarnivale.UI;

// Hosts a stack of mediators and shows only the top one.
public class StackViewMediator : NavigationMediator
{
    protected readonly List<BaseMediator> _stack = new();

    public StackViewMediator(string name, string viewName) : base(name, viewName) { }

    public StackViewMediator(string name, GameObject? view) : base(name, view) { }

    public IReadOnlyList<BaseMediator> Stack => _stack;

    public BaseMediator? Top => _stack.Count > 0 ? _stack[^1] : null;

    // The transition text is accepted for callers' sake; stack changes are immediate.
    public void Push(BaseMediator mediator, string? transition = null)
    {
        if (_stack.Contains(mediator)) throw new ArgumentException("Attempted to push mediator that is already on stack.");
        if (Top is { } top) HideMediator(top);
        _stack.Add(mediator);
        ShowMediator(mediator);
    }

    public void Pop(BaseMediator? mediator = null, string? transition = null)
    {
        mediator ??= Top;
        if (mediator == null || !_stack.Contains(mediator)) throw new ArgumentException("Attempted to pop mediator that is not on stack.");
        // Worked out before the removal, which changes Top: from A, B, C, popping B leaves C
        // showing, while popping C shows B.
        bool wasTop = mediator == Top;
        _stack.Remove(mediator);
        HideMediator(mediator);
        if (wasTop && Top is { } next) ShowMediator(next);
    }

    public void PopAll()
    {
        while (_stack.Count > 0) Pop();
    }
}
