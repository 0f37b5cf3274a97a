using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>What a pointer handler is told.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement (positive: away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The button.</summary>
    public MouseButton Button { get; internal set; }

    /// <summary>The object under the pointer.</summary>
    public GameObject? Hit { get; internal set; }

    /// <summary>True while a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Frame time of the event, unscaled seconds.</summary>
    public double Time { get; internal set; }
}

/// <summary>Told when the button goes down over it.</summary>
public interface IPointerDownHandler { /** <summary>Handles it.</summary> */ void OnPointerDown(PointerEventData e); }

/// <summary>Told when the button that went down over it goes up (anywhere).</summary>
public interface IPointerUpHandler { /** <summary>Handles it.</summary> */ void OnPointerUp(PointerEventData e); }

/// <summary>Told of a click: press and release over the same element, without a drag.</summary>
public interface IPointerClickHandler { /** <summary>Handles it.</summary> */ void OnPointerClick(PointerEventData e); }

/// <summary>Told when the pointer comes over it.</summary>
public interface IPointerEnterHandler { /** <summary>Handles it.</summary> */ void OnPointerEnter(PointerEventData e); }

/// <summary>Told when the pointer leaves it.</summary>
public interface IPointerExitHandler { /** <summary>Handles it.</summary> */ void OnPointerExit(PointerEventData e); }

/// <summary>Told when the button goes down over something it may drag.</summary>
public interface IInitializePotentialDragHandler { /** <summary>Handles it.</summary> */ void OnInitializePotentialDrag(PointerEventData e); }

/// <summary>Told when a drag starts (the pointer moved past the threshold).</summary>
public interface IBeginDragHandler { /** <summary>Handles it.</summary> */ void OnBeginDrag(PointerEventData e); }

/// <summary>Told of every movement during a drag.</summary>
public interface IDragHandler { /** <summary>Handles it.</summary> */ void OnDrag(PointerEventData e); }

/// <summary>Told when a drag ends.</summary>
public interface IEndDragHandler { /** <summary>Handles it.</summary> */ void OnEndDrag(PointerEventData e); }

/// <summary>Told of wheel movement over it.</summary>
public interface IScrollHandler { /** <summary>Handles it.</summary> */ void OnScroll(PointerEventData e); }

/// <summary>Something that takes keyboard focus (text inputs).</summary>
public interface IFocusable { /** <summary>Focus moved elsewhere.</summary> */ void OnFocusLost(); }
