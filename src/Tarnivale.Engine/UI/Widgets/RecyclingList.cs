using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>What a recycled list asks of its owner.</summary>
public interface IRecyclingListDelegate
{
    /// <summary>How many entries the list has.</summary>
    int GetNumberOfCells(RecyclingList list);

    /// <summary>Height of entry <paramref name="dataIndex"/> in canvas units.</summary>
    float GetCellViewSize(RecyclingList list, int dataIndex);

    /// <summary>The view for an entry: take one with <see cref="RecyclingList.GetCellView"/> and fill it.</summary>
    RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex);
}

/// <summary>A reusable row of a recycled list; cells with the same identifier are interchangeable.</summary>
public class RecyclingCell : Behaviour
{
    /// <summary>Which template this cell was made from.</summary>
    public string CellIdentifier { get; set; } = "";

    /// <summary>The entry it shows now.</summary>
    public int DataIndex { get; set; } = -1;

    /// <summary>Position among the list's row slots.</summary>
    public int CellIndex { get; set; } = -1;

    /// <summary>Called when the list asks its visible cells to redraw their data.</summary>
    public virtual void RefreshCellView() { }
}

/// <summary>
/// A list of any length (vertical, or horizontal with <see cref="Horizontal"/>) that keeps only the visible rows as objects: rows scrolled out are
/// deactivated and reused for rows scrolled in. Sits on the object of a <see cref="ScrollRect"/>.
/// </summary>
public partial class RecyclingList : Behaviour
{
    private readonly List<float> _offsets = new();
    private readonly List<float> _sizes = new();
    private Dictionary<int, RecyclingCell> _active = new();
    private readonly List<RecyclingCell> _pool = new();
    private readonly List<int> _leaving = new();
    private float _contentHeight;
    private int _firstVisible = -1, _lastVisible = -2;

    /// <summary>Supplies the entries.</summary>
    public IRecyclingListDelegate? Delegate { get; set; }

    /// <summary>The scroll area it fills (the one on its object when not set).</summary>
    public ScrollRect? Scroll { get; set; }

    /// <summary>Rows run left to right instead of top to bottom.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Space between rows.</summary>
    public float Spacing { get; set; }

    /// <summary>Space above the first and below the last row.</summary>
    public float PaddingTop { get; set; }

    /// <summary>Space below the last row.</summary>
    public float PaddingBottom { get; set; }

    /// <summary>Extra rows kept alive beyond each visible edge, in canvas units.</summary>
    public float LookAhead { get; set; } = 100;

    /// <summary>Number of entries at the last reload.</summary>
    public int NumberOfCells => _sizes.Count;

    /// <summary>Row objects showing entries now.</summary>
    public int ActiveCellCount => _active.Count;

    /// <summary>Row objects waiting for reuse.</summary>
    public int PooledCellCount => _pool.Count;

    /// <summary>Every row object made so far.</summary>
    public int TotalCellObjects => _active.Count + _pool.Count;

    /// <summary>The rows showing entries now, by entry index.</summary>
    public IReadOnlyDictionary<int, RecyclingCell> ActiveCells => _active;

    /// <summary>Distance scrolled from the top (or the left), in canvas units.</summary>
    public float ScrollPosition
    {
        get => Scroll?.Content is { } c ? (Horizontal ? -c.AnchoredPosition.X : c.AnchoredPosition.Y) : 0;
        set
        {
            if (Scroll?.Content is not { } content) return;
            float v = Math.Clamp(value, 0, MathF.Max(0, _contentHeight - ViewHeight));
            content.AnchoredPosition = Horizontal ? content.AnchoredPosition with { X = -v } : content.AnchoredPosition with { Y = v };
            Scroll.StopMovement();
            RefreshVisible(force: false);
        }
    }

    /// <summary>The content's length along the list (height, or width when horizontal).</summary>
    public float ContentHeight => _contentHeight;

    private float ViewHeight
    {
        get
        {
            var r = (Scroll?.Viewport ?? RectTransform.Of(GameObject)).Rect;
            return Horizontal ? r.Width : r.Height;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Scroll ??= GetComponent<ScrollRect>();
        if (Scroll != null) Scroll.ValueChanged += _ => RefreshVisible(force: false);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => RefreshVisible(force: false);

    /// <inheritdoc />
    protected internal override void OnCloned()
    {
        // A copy must not share the original's row bookkeeping (dictionaries are not copied by cloning).
        _active = new Dictionary<int, RecyclingCell>();
        _firstVisible = -1;
        _lastVisible = -2;
    }
}
