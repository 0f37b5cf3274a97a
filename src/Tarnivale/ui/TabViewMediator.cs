/*
 * Registers tabs with the facade and keeps them both by name, for lookup, and in order, which
 * decides the slide direction. The first tab registered is shown at once; after that ShowTab
 * changes the current one. ShowTab records the new name and shows the new view before any slide
 * starts, and leaves hiding the old view to the completion of its tween.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;

namespace Tarnivale.UI;

// Hosts a set of tabs, one visible at a time; switching slides the old one out and the new one in.
public class TabViewMediator : NavigationMediator
{
    public static readonly float transitionTime = 0.2f;

    protected readonly Dictionary<string, BaseMediator> _tabs = new();
    protected readonly List<BaseMediator> _tabsList = new();
    protected string _currentDialogName = "";

    public TabViewMediator(string name, string viewName) : base(name, viewName) { }

    public TabViewMediator(string name, GameObject? view) : base(name, view) { }

    public string CurrentTabName => _currentDialogName;

    public IReadOnlyList<BaseMediator> TabsList => _tabsList;

    public void RegisterTab(BaseMediator mediator)
    {
        if (_tabs.ContainsKey(mediator.MediatorName)) throw new ArgumentException("Tab already registered.");
        Facade.RegisterMediator(mediator);
        _tabs[mediator.MediatorName] = mediator;
        _tabsList.Add(mediator);
        if (_tabsList.Count == 1)
        {
            _currentDialogName = mediator.MediatorName;
            ShowMediator(mediator);
        }
    }

    public virtual void ShowTab(string name, bool showTransition)
    {
        if (name == _currentDialogName) return;
        if (!_tabs.TryGetValue(name, out var next)) throw new ArgumentException("Cannot find tab with name " + name);
        _tabs.TryGetValue(_currentDialogName, out var old);
        int oldIndex = old == null ? -1 : _tabsList.IndexOf(old), newIndex = _tabsList.IndexOf(next);
        // Finishes earlier slides so that their pending HideMediator runs now. Otherwise, going
        // from A to B and quickly back to A, the first slide could hide A after it was shown
        // again.
        CompleteAllTweens();
        _currentDialogName = name;
        ShowMediator(next);
        var nextRect = next.RectTransform;
        if (!showTransition || old == null)
        {
            if (old != null) HideMediator(old);
            // An earlier slide may have left this tab off to the side.
            if (nextRect != null) nextRect.LocalPosition = Vector2.Zero;
            return;
        }
        float w = _rectTransform?.Rect.Width ?? 0;
        // With a width of 400, a later tab gives d = -400: the old view leaves to the left and the
        // new one starts at 400. An earlier tab mirrors this.
        float d = newIndex < oldIndex ? w : -w;
        if (old.RectTransform is { } oldRect)
            oldRect.TweenLocalMoveX(d, transitionTime).SetUpdate(true).OnComplete(() => HideMediator(old));
        else HideMediator(old);
        if (nextRect != null)
        {
            nextRect.LocalPosition = new Vector2(-d, 0);
            nextRect.TweenLocalMoveX(0, transitionTime).SetUpdate(true);
        }
    }

    // Finishes every running tween of the tab views at once, running their completion actions.
    public void CompleteAllTweens()
    {
        foreach (var tab in _tabsList)
        {
            if (tab.RectTransform is { } rt) Tweens.Complete(rt);
            if (tab.ViewComponent is { } view) Tweens.Complete(view.Transform);
        }
    }
}
