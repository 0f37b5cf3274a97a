/*
 * Turns the state of the left button and the wheel into events for components. Each ProcessPointer
 * call raycasts against the canvases of the last layout, updates hover, then runs Press or Hold,
 * then Release, then the wheel. FindHandler climbs from the hit object to the nearest one that
 * handles an event, and Send delivers it to the handlers there. The press and drag targets chosen
 * in Press are kept in fields until Release, so a gesture stays with its objects when the pointer
 * leaves them.
 */
using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// One event object serves every dispatch, so a handler that needs its values later must copy
    /// them.
    /// </summary>
    private readonly PointerEventData _event = new();
    /// <summary>
    /// The hovered object followed by its ancestors, as of the last hover change.
    /// </summary>
    private readonly List<GameObject> _hoverChain = new();
    private readonly List<GameObject> _newHoverChain = new();
    private readonly Stack<List<Component>> _sendBuffers = new();
    private GameObject? _pressTarget;
    /// <summary>
    /// Chosen at press time as a candidate only; _dragging turns true once the pointer has moved
    /// far enough.
    /// </summary>
    private GameObject? _dragTarget;
    private bool _dragging;

    /// <summary>The object under the pointer at the last dispatch.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>True while the pointer drags something.</summary>
    public bool IsDragging => _dragging;

    private void ProcessPointer()
    {
        var input = World.Input;
        var e = _event;
        e.Position = input.PointerPosition;
        e.Delta = input.PointerDelta;
        e.Button = MouseButton.Left;
        e.Time = World.Time.UnscaledTime;
        var hit = Raycast(e.Position, _laidOut);
        e.Hit = hit;
        UpdateHover(hit);

        if (input.WasButtonPressed(MouseButton.Left)) Press(hit);
        else if (input.IsButtonDown(MouseButton.Left)) Hold();
        // Not an else branch: a press and release within one frame still runs both and can make a
        // click.
        if (input.WasButtonReleased(MouseButton.Left)) Release(hit);

        if (input.WheelDelta != 0 && FindHandler<IScrollHandler>(hit) is { } scroller)
        {
            e.ScrollDelta = input.WheelDelta;
            Send<IScrollHandler>(scroller, static (h, e) => h.OnScroll(e));
            // Reset because the event object is shared and later events must not carry the wheel
            // movement.
            e.ScrollDelta = 0;
        }
    }

    private void Press(GameObject? hit)
    {
        var e = _event;
        e.PressPosition = e.Position;
        e.Dragging = false;
        _dragging = false;
        // Focus is dropped before the pointer-down event goes out, so a handler of that event can
        // take focus afterwards. A press on the focused object or its descendants keeps it.
        if (Focused is Component fc && (hit == null || !IsSelfOrAncestor(fc.GameObject, hit))) SetFocus(null);
        // Searched separately from the press target, so a button inside a draggable list can be
        // pressed while the list waits for a drag.
        _dragTarget = FindHandler<IDragHandler>(hit);
        if (_dragTarget != null) Send<IInitializePotentialDragHandler>(_dragTarget, static (h, e) => h.OnInitializePotentialDrag(e));
        var down = FindHandler<IPointerDownHandler>(hit);
        if (down != null) Send<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
        // An object that handles only clicks still becomes the press target, as Release needs one
        // to send a click.
        _pressTarget = down ?? FindHandler<IPointerClickHandler>(hit);
    }

    private void Hold()
    {
        var e = _event;
        if (_dragTarget != null && !_dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            e.Dragging = true;
            Send<IBeginDragHandler>(_dragTarget, static (h, e) => h.OnBeginDrag(e));
            // A drag takes the press away from a button under it: no click follows.
            if (_pressTarget != null && _pressTarget != _dragTarget)
            {
                Send<IPointerUpHandler>(_pressTarget, static (h, e) => h.OnPointerUp(e));
                _pressTarget = null;
            }
        }
        // The frame that begins a drag also sends its movement; a pointer held still sends
        // nothing.
        if (_dragging && _dragTarget != null && e.Delta != Vector2.Zero) Send<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hit)
    {
        var e = _event;
        var press = _pressTarget;
        _pressTarget = null;
        if (press != null)
        {
            Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
            // A click needs the release to lead to the same object as the press, so letting go
            // elsewhere sends only the pointer-up. The active check comes after that event because
            // its handler may have deactivated the object.
            if (!_dragging && FindHandler<IPointerClickHandler>(hit) == press && press.ActiveInHierarchy)
                Send<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        }
        if (_dragging && _dragTarget != null) Send<IEndDragHandler>(_dragTarget, static (h, e) => h.OnEndDrag(e));
        // Cleared only now, since the click test above and the end-drag event both depend on it.
        _dragging = false;
        e.Dragging = false;
        _dragTarget = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        if (hit == Hovered) return;
        Hovered = hit;
        var chain = _newHoverChain;
        chain.Clear();
        for (var o = hit; o != null; o = o.Parent) chain.Add(o);
        // Only objects that left the chain get an exit: moving between two children of a panel
        // sends the panel neither exit nor enter. Exits go out before enters.
        foreach (var old in _hoverChain)
            if (!chain.Contains(old) && !old.IsDestroyed) Send<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        foreach (var now in chain)
            if (!_hoverChain.Contains(now)) Send<IPointerEnterHandler>(now, static (h, e) => h.OnPointerEnter(e));
        _hoverChain.Clear();
        _hoverChain.AddRange(chain);
        chain.Clear();
    }

    /// <summary>The first object from <paramref name="hit"/> up that has an enabled handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? hit) where T : class
    {
        // The nearest object wins, even if an ancestor has a handler too. A behaviour with no
        // world is judged by its Enabled flag alone.
        for (var o = hit; o != null; o = o.Parent)
            foreach (var c in o.ComponentList)
                if (c is T && (c is not Behaviour b || b.IsActiveAndEnabled || b.World == null && b.Enabled)) return o;
        return null;
    }

    // The calls take the event as an argument so they can be static lambdas: no closure per frame of a drag.
    private void Send<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        // A handler may add or remove components, so walk a copy; copies are reused, and a handler may dispatch again.
        var copy = _sendBuffers.Count > 0 ? _sendBuffers.Pop() : new List<Component>();
        copy.AddRange(target.ComponentList);
        try
        {
            // Enabled is read as each component's turn comes, so a handler disabled by an earlier
            // one in the same send is skipped.
            foreach (var c in copy)
                if (c is T handler && (c is not Behaviour b || b.Enabled)) call(handler, _event);
        }
        finally
        {
            // The buffer goes back even when a handler throws, emptied so it does not keep
            // components alive.
            copy.Clear();
            _sendBuffers.Push(copy);
        }
    }

    private static bool IsSelfOrAncestor(GameObject ancestor, GameObject o)
    {
        for (var x = o; x != null; x = x.Parent)
            if (x == ancestor) return true;
        return false;
    }
}
