/*
 * Keeps a looping strip of cells in step with one fractional scroll position, measured in items.
 * Setting scrollPosition lays the cells out again and re-binds them only when the rounded, wrapped
 * selectedIndex changes. Dragging moves the position directly; on release a target is stored in
 * _lerpTo, and LateUpdate eases towards it until _lerp is cleared.
 */
using System.Collections;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Host;

// A looping strip of 2n + 1 cells that ride a curve as the player drags: the centre cell biggest and
// opaque, the outer ones smaller and faded. Cells are re-bound to other items, never re-created.
public sealed partial class Carousel : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public System.Numerics.Vector2 cellSize = new(100, 100);
    public int neighborCount = 2;
    public float paddingLeft;
    public float paddingRight;
    public float minimumScale = 0.5f;
    public float maximumScale = 1f;
    /// <summary>
    /// The share of the remaining distance covered in each LateUpdate while snapping.
    /// </summary>
    public float decelerationRate = 0.135f;
    public GameObject? cellTemplate;

    private CanvasScaler? _scaler;
    private RectTransform? _rectTransform;
    private int _dataCount;
    private int _childCount;
    private bool _lerp;
    private float _lerpTo;
    private int _lastSelectedIndex;
    private float _scrollPosition;
    /// <summary>
    /// NaN differs from any width, so the first LateUpdate lays out and binds the cells.
    /// </summary>
    private float _lastWidth = float.NaN;
    private IList? _data;
    private readonly List<RectTransform> _children = new();
    /// <summary>
    /// Entry i belongs to the cell at _children[i].
    /// </summary>
    private readonly List<CanvasGroup> _childCanvasGroups = new();

    /// <summary>
    /// Raised by EndDrag at release, before the snap has finished, and only if the item differs
    /// from the one at the start of the drag.
    /// </summary>
    public event Action<int>? onSelected;

    public IReadOnlyList<RectTransform> children => _children;

    public bool isSnapping => _lerp;

    public int childCount => _childCount;

    public float scrollPosition
    {
        get => _scrollPosition;
        set
        {
            int before = selectedIndex;
            _scrollPosition = value;
            Layout();
            if (selectedIndex != before) RefreshData();
        }
    }

    public int selectedIndex
    {
        get
        {
            if (_dataCount == 0) return 0;
            // With 5 items, position -1 gives -1 here and 4 after the correction below.
            int i = (int)Math.Round(_scrollPosition, MidpointRounding.ToEven) % _dataCount;
            return i < 0 ? i + _dataCount : i;
        }
    }

    /// <summary>
    /// The scroll position stays, so the selection follows from the new count. A null or empty list
    /// leaves the cells showing their last items.
    /// </summary>
    public void SetData(IList? list)
    {
        _data = list;
        _dataCount = list?.Count ?? 0;
        RefreshData();
    }

    protected override void Awake()
    {
        // Must come before Reset, because Layout does nothing without it.
        _rectTransform = RectTransform.Of(GameObject);
        Reset(0);
    }

    protected override void OnEnable()
    {
        // Layout skips a disabled carousel, so moves made meanwhile take effect here.
        Layout();
        RefreshData();
    }

    protected override void LateUpdate()
    {
        float width = _rectTransform?.Width ?? 0;
        if (width != _lastWidth)
        {
            _lastWidth = width;
            Layout();
            RefreshData();
        }
        if (!_lerp) return;
        float f = MathF.Min(decelerationRate, 1f);
        // With a rate of 0.135, going from 1.3 to 2 gives 1.3945 after one step.
        float p = _scrollPosition * (1 - f) + _lerpTo * f;
        if (MathF.Abs(p - _lerpTo) < 0.001f)
        {
            // The blend only approaches the target, so the last bit is jumped to end the snap.
            p = _lerpTo;
            _lerp = false;
        }
        scrollPosition = p;
    }
}
