using Tarnivale.Engine;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// A modal dialog listing server records in a recycled list, with a spinner until the first list, a line of
// text when there is nothing to show, and a refresh on showing once the last list is a few seconds old.
public abstract class RecordListDialogMediator<TRecord, TCell> : ModalMediator, IRecyclingListDelegate
    where TCell : RecyclingCell
{
    public const double UpdateWait = 5;

    private readonly string _listName;
    private readonly string _rowTemplate;
    private RecyclingList? _scrollController;
    private TCell? _cellViewTemplate;
    private float _cellViewHeight;
    private GameObject? _spinner;
    private Label? _emptyText;
    // No list yet: the first showing always asks.
    private DateTime? _lastUpdate;

    protected RecordListDialogMediator(string name, string viewName, string listName, string rowTemplate, float cellViewHeight)
        : base(name, viewName)
    {
        _listName = listName;
        _rowTemplate = rowTemplate;
        _cellViewHeight = cellViewHeight;
        _transitionDirection = Direction.UP;
    }

    protected List<TRecord>? Rows { get; private set; }

    protected RecyclingList? ScrollController => _scrollController;

    public override void OnRegister()
    {
        base.OnRegister();
        var list = GetChildObject(_viewComponent, _listName);
        _scrollController = list?.GetComponent<RecyclingList>();
        if (_scrollController != null) _scrollController.Delegate = this;
        _cellViewTemplate = GetChildComponent<TCell>(list, _rowTemplate);
        if (_cellViewTemplate?.GameObject.GetComponent<RectTransform>() is { } rect) _cellViewHeight = rect.SizeDelta.Y;
        _spinner = GetChildObject(_viewComponent, "Spinner");
        _emptyText = GetChildComponent<Label>(_viewComponent, "EmptyText");
        _emptyText?.GameObject.SetActive(false);
    }

    // The list to show: none yet keeps the spinner, an empty one says so.
    protected void ShowRows(List<TRecord>? rows, string emptyText, bool keepPosition)
    {
        Rows = rows;
        _spinner?.SetActive(rows == null);
        if (rows is { Count: 0 }) ShowEmptyText(emptyText);
        else _emptyText?.GameObject.SetActive(false);
        _scrollController?.ReloadData(keepPosition);
    }

    // A list came from the server: the next showing within a few seconds does not ask again.
    protected void MarkUpdated() => _lastUpdate = World.RequireCurrent.Clock.UtcNow;

    // The fetch failed before any list arrived: say so instead of spinning on.
    protected void ShowFailure(string text)
    {
        if (Rows != null) return;
        _spinner?.SetActive(false);
        ShowEmptyText(text);
    }

    protected bool IsStale() => _lastUpdate is not { } last || (World.RequireCurrent.Clock.UtcNow - last).TotalSeconds >= UpdateWait;

    private void ShowEmptyText(string text)
    {
        if (_emptyText == null) return;
        _emptyText.Text = text;
        _emptyText.GameObject.SetActive(true);
    }

    protected abstract void Bind(TCell cell, TRecord record, int dataIndex);

    public int GetNumberOfCells(RecyclingList list) => Rows?.Count ?? 0;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => _cellViewHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var cell = (TCell)list.GetCellView(_cellViewTemplate!);
        cell.GameObject.Name = "Cell " + dataIndex;
        if (Rows != null && dataIndex < Rows.Count) Bind(cell, Rows[dataIndex], dataIndex);
        return cell;
    }
}
