using System.Numerics;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;

namespace Tarnivale.UI;

// Hosts a set of tabs, one visible at a time; switching slides the new one in from its side.
public abstract class TabViewMediator : NavigationMediator
{
    public const float transitionTime = 0.2f;

    protected readonly Dictionary<string, BaseMediator> _tabs = new(StringComparer.Ordinal);
    protected readonly List<BaseMediator> _tabsList = new();
    protected string _currentDialogName = "";

    protected TabViewMediator(string name, string viewName) : base(name, viewName) { }

    public string currentTab => _currentDialogName;

    public void RegisterTab(IMediator mediator)
    {
        if (_tabs.ContainsKey(mediator.MediatorName)) throw new ArgumentException("Tab already registered.");
        var tab = (BaseMediator)mediator;
        Facade.RegisterMediator(tab);
        _tabs[tab.MediatorName] = tab;
        _tabsList.Add(tab);
        if (_tabsList.Count == 1)
        {
            _currentDialogName = tab.MediatorName;
            ShowMediator(tab);
        }
    }

    public virtual void ShowTab(string name, bool showTransition)
    {
        if (name == _currentDialogName) return;
        if (!_tabs.TryGetValue(name, out var next)) throw new ArgumentException("Cannot find tab with name " + name);
        var old = _tabs.GetValueOrDefault(_currentDialogName);
        CompleteAllTweens();
        _currentDialogName = name;
        ShowMediator(next);
        var nextRt = next.viewComponent?.GetComponent<RectTransform>();
        if (!showTransition || old == null)
        {
            if (old != null) HideMediator(old);
            if (nextRt != null) nextRt.AnchoredPosition = Vector2.Zero;
            return;
        }
        float w = _rectTransform?.Width ?? 0;
        float d = _tabsList.IndexOf(next) < _tabsList.IndexOf(old) ? w : -w;
        var oldRt = old.viewComponent?.GetComponent<RectTransform>();
        if (oldRt != null) oldRt.TweenAnchorPos(new Vector2(d, 0), transitionTime).OnComplete(() => HideMediator(old));
        else HideMediator(old);
        if (nextRt != null)
        {
            nextRt.AnchoredPosition = new Vector2(-d, 0);
            nextRt.TweenAnchorPos(Vector2.Zero, transitionTime);
        }
    }

    public void CompleteAllTweens()
    {
        foreach (var tab in _tabsList)
            if (tab.viewComponent?.GetComponent<RectTransform>() is { } rt) Tweens.Complete(rt);
    }
}
