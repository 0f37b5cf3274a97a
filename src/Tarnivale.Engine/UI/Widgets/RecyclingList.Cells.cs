using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

public partial class RecyclingList
{
    /// <summary>
    /// Asks the delegate again for the number and sizes of entries and redraws the visible rows.
    /// <paramref name="keepPosition"/> false goes back to the top.
    /// </summary>
    public void ReloadData(bool keepPosition = false)
    {
        Scroll ??= GetComponent<ScrollRect>();
        foreach (var cell in _active.Values.ToList()) Recycle(cell);
        _active.Clear();
        _sizes.Clear();
        _offsets.Clear();
        int n = Delegate?.GetNumberOfCells(this) ?? 0;
        float y = PaddingTop;
        for (int i = 0; i < n; i++)
        {
            float s = Delegate!.GetCellViewSize(this, i);
            _offsets.Add(y);
            _sizes.Add(s);
            y += s + (i < n - 1 ? Spacing : 0);
        }
        _contentHeight = y + PaddingBottom;
        if (Scroll?.Content is { } content)
        {
            float keep = keepPosition ? Math.Clamp(ScrollPosition, 0, MathF.Max(0, _contentHeight - ViewHeight)) : 0;
            // The content hangs from the top (or left) of the viewport; its length is the whole list.
            if (Horizontal)
            {
                content.AnchorMin = new Vector2(0, 0);
                content.AnchorMax = new Vector2(0, 1);
                content.Pivot = new Vector2(0, 0.5f);
                content.SizeDelta = new Vector2(_contentHeight, 0);
                content.AnchoredPosition = new Vector2(-keep, 0);
            }
            else
            {
                content.AnchorMin = new Vector2(0, 1);
                content.AnchorMax = new Vector2(1, 1);
                content.Pivot = new Vector2(0.5f, 1);
                content.SizeDelta = new Vector2(0, _contentHeight);
                content.AnchoredPosition = new Vector2(0, keep);
            }
            if (!keepPosition) Scroll.StopMovement();
        }
        _firstVisible = -1;
        _lastVisible = -2;
        RefreshVisible(force: true);
    }

    /// <summary>Asks every visible row to redraw its data.</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var c in _active.Values) c.RefreshCellView();
    }

    /// <summary>A row object for <paramref name="template"/>: a recycled one with the same identifier, or a new copy.</summary>
    public RecyclingCell GetCellView(RecyclingCell template)
    {
        var content = Scroll?.Content ?? throw new InvalidOperationException("The recycled list has no scroll content.");
        for (int i = _pool.Count - 1; i >= 0; i--)
        {
            if (_pool[i].CellIdentifier != template.CellIdentifier) continue;
            var reused = _pool[i];
            _pool.RemoveAt(i);
            return reused;
        }
        var copy = Cloning.Instantiate(template.GameObject, content.GameObject);
        copy.SetActive(false);
        return copy.GetComponent<RecyclingCell>() ?? throw new InvalidOperationException($"Template '{template.Name}' lost its cell component.");
    }

    /// <summary>Scrolls so that entry <paramref name="dataIndex"/> is at the top.</summary>
    public void JumpToDataIndex(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= _offsets.Count) return;
        ScrollPosition = _offsets[dataIndex];
    }

    private void RefreshVisible(bool force)
    {
        if (Delegate == null || Scroll?.Content == null || _sizes.Count == 0)
        {
            if (force) foreach (var c in _active.Values.ToList()) Recycle(c);
            return;
        }
        float top = ScrollPosition - LookAhead;
        float bottom = ScrollPosition + ViewHeight + LookAhead;
        int first = FindIndex(top), last = FindIndex(bottom);
        if (!force && first == _firstVisible && last == _lastVisible) return;
        _firstVisible = first;
        _lastVisible = last;
        foreach (var index in _active.Keys)
            if (index < first || index > last) _leaving.Add(index);
        foreach (var index in _leaving)
            if (_active.Remove(index, out var cell)) Recycle(cell);
        _leaving.Clear();
        for (int i = first; i <= last; i++)
        {
            if (_active.ContainsKey(i)) continue;
            var cell = Delegate.GetCellView(this, i, i - first);
            cell.DataIndex = i;
            cell.CellIndex = i - first;
            Place(cell, i);
            cell.GameObject.SetActive(true);
            _active[i] = cell;
        }
    }

    private void Place(RecyclingCell cell, int index)
    {
        var rt = RectTransform.Of(cell.GameObject);
        if (Horizontal)
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            // A row spans the list across its scroll direction, whatever size its template was authored at.
            rt.SizeDelta = new Vector2(_sizes[index], 0);
            rt.AnchoredPosition = new Vector2(_offsets[index], 0);
            return;
        }
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, _sizes[index]);
        rt.AnchoredPosition = new Vector2(0, -_offsets[index]);
    }

    private void Recycle(RecyclingCell cell)
    {
        cell.GameObject.SetActive(false);
        cell.DataIndex = -1;
        if (!_pool.Contains(cell)) _pool.Add(cell);
    }

    private int FindIndex(float y)
    {
        // Binary search for the row under y (content units from the top).
        int lo = 0, hi = _offsets.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_offsets[mid] <= y) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
