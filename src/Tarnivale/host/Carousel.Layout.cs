/*
 * Builds the carousel's cells, places them on the curve and binds items to them. Reset brings the
 * cell count in line with neighborCount and then sets scrollPosition, whose setter calls Layout;
 * RefreshData runs when the selected item changes. Cell neighborCount is the middle one, and both
 * Layout and RefreshData count from it.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Host;

public sealed partial class Carousel
{
    // Makes exactly 2n + 1 cells (reusing the ones there are), orders their drawing so the centre is on top.
    public void Reset(float position)
    {
        int wanted = 2 * neighborCount + 1;
        // Without a template no cells are added, so there can be fewer than wanted.
        for (int i = _children.Count; i < wanted && cellTemplate != null; i++)
        {
            var cell = Cloning.Clone(cellTemplate);
            cell.SetActive(true);
            var rect = RectTransform.Of(cell);
            _children.Add(rect);
            _childCanvasGroups.Add(cell.GetComponent<CanvasGroup>() ?? cell.AddComponent<CanvasGroup>());
        }
        int sibling = 0;
        for (int i = 0; i < _children.Count && i < wanted; i++)
        {
            var rect = _children[i];
            rect.SizeDelta = cellSize;
            if (rect.GameObject.Parent != GameObject) rect.GameObject.SetParent(GameObject);
            rect.GameObject.SetSiblingIndex(sibling);
            // With two neighbours the cells get the indexes 0, 1, 2, 1, 0, the highest going to
            // the centre.
            sibling += i < neighborCount ? 1 : -1;
        }
        while (_children.Count > wanted)
        {
            var last = _children[^1];
            _children.RemoveAt(_children.Count - 1);
            // The two lists are parallel, so both must shrink together.
            _childCanvasGroups.RemoveAt(_childCanvasGroups.Count - 1);
            last.GameObject.Destroy();
        }
        _childCount = _children.Count;
        scrollPosition = position;
    }

    /// <summary>
    /// The distance between the centres of the outermost cells: half a cell at minimum scale stays
    /// free at either end. It is negative while there is no width.
    /// </summary>
    private float Travel => (_rectTransform?.Width ?? 0) - paddingLeft - paddingRight - cellSize.X * minimumScale;

    private void Layout()
    {
        if (!IsActiveAndEnabled || _childCount == 0 || _rectTransform == null) return;
        float c = MathF.Floor(_scrollPosition) - _scrollPosition;
        // Keeps the shift within half a cell of the centre: position 1.3 gives -0.3, and 1.7 gives
        // 0.3 as the next item takes over the middle cell.
        if (c < -0.5f) c += 1;
        float radius = Travel * 0.5f;
        int half = _childCount / 2;
        for (int i = 0; i < _childCount; i++)
        {
            float d = (c + i - neighborCount) / half;
            float a = MathF.Abs(d);
            // Cells crowd towards the edges: halfway out (a = 0.5) a cell is already at 0.75 of
            // the radius.
            float x = (d >= 0 ? 1 : -1) * radius * a * (2 - a);
            var rect = _children[i];
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(x, 0);
            float s = minimumScale + (1 - a) * (1 - a) * (maximumScale - minimumScale);
            rect.Transform.LocalScale = new Vector3(s, s, 1);
            _childCanvasGroups[i].Alpha = s;
        }
    }

    private void RefreshData()
    {
        if (_dataCount == 0 || _data == null) return;
        int sel = selectedIndex;
        for (int i = 0; i < _childCount; i++)
        {
            // Wraps in both directions: with 5 items, item 0 selected and two neighbours, cell 0
            // shows item 3. A list shorter than the strip repeats.
            int index = ((sel + i - neighborCount) % _dataCount + _dataCount) % _dataCount;
            foreach (var cell in _children[i].GameObject.GetComponents<ICarouselCell>()) cell.SetData(_data[index]);
        }
    }
}
