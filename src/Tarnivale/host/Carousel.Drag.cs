/*
 * Turns pointer drags into carousel scrolling. OnBeginDrag halts any snap and notes the selected
 * item, OnDrag moves scrollPosition with the pointer, and EndDrag picks a whole position for
 * LateUpdate to glide to.
 */
using Tarnivale.Engine.UI;

namespace Tarnivale.Host;

public sealed partial class Carousel
{
    public void OnBeginDrag(PointerEventData e)
    {
        _lerp = false;
        _scaler = GameObject.GetComponentInParent<CanvasScaler>();
        _lastSelectedIndex = selectedIndex;
    }

    public void OnDrag(PointerEventData e)
    {
        float dx = e.Delta.X;
        // Screen pixels become canvas units: with a reference width of 1000 on a 2000 pixel
        // screen, 40 pixels count as 20.
        if (_scaler != null && World != null) dx *= _scaler.ReferenceResolution.X / UISystem.Of(World).ScreenSize.X;
        float travel = Travel;
        if (travel <= 0) return;
        // Dragging right lowers the position; a drag as long as Travel moves neighborCount items.
        scrollPosition = _scrollPosition - dx / travel * neighborCount;
    }

    public void OnEndDrag(PointerEventData e) => EndDrag(e.Delta.X);

    // The release: settle on the item the last movement pointed to and announce a newly centred one.
    public void EndDrag(float lastDeltaX)
    {
        // Dropping whole rounds keeps the selected item and the cell places, so the field is set
        // without a new layout.
        if (_dataCount > 0) _scrollPosition %= _dataCount;
        float p = _scrollPosition;
        // From 1.3, a last movement to the left settles on 2, one to the right or none on 1.
        float target = lastDeltaX == 0 ? (float)Math.Round((double)p, MidpointRounding.ToEven)
            : lastDeltaX < 0 ? MathF.Ceiling(p) : MathF.Floor(p);
        _lerpTo = target;
        _lerp = true;
        if (_dataCount == 0) return;
        // The target can lie outside the list: with 5 items, 5 becomes 0 and -1 becomes 4.
        int index = (((int)target % _dataCount) + _dataCount) % _dataCount;
        if (index != _lastSelectedIndex) onSelected?.Invoke(index);
    }
}
