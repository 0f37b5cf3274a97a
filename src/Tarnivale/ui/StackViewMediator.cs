namespace Tarnivale.UI;

// Hosts a stack of mediators and shows only the top one.
public abstract class StackViewMediator : NavigationMediator
{
    protected readonly List<BaseMediator> _stack = new();

    protected StackViewMediator(string name, string viewName) : base(name, viewName) { }

    public void Push(BaseMediator mediator, string transition)
    {
        if (_stack.Contains(mediator)) throw new ArgumentException("Attempted to push mediator that is already on stack.");
        if (_stack.Count > 0) HideMediator(_stack[^1]);
        _stack.Add(mediator);
        ShowMediator(mediator);
    }

    public void Pop(BaseMediator? mediator = null, string transition = "")
    {
        mediator ??= _stack.Count > 0 ? _stack[^1] : null;
        if (mediator == null || !_stack.Contains(mediator)) throw new ArgumentException("Attempted to pop mediator that is not on stack.");
        bool wasTop = _stack[^1] == mediator;
        _stack.Remove(mediator);
        HideMediator(mediator);
        if (_stack.Count > 0 && wasTop) ShowMediator(_stack[^1]);
    }
}
