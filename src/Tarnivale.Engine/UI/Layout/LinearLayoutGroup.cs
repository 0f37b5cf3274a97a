using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>Places its active children in a row or a column, with padding and spacing.</summary>
public abstract class LinearLayoutGroup : Component, ILayoutGroupController, ILayoutElement
{
    /// <summary>Space inside the edges.</summary>
    public RectOffset Padding { get; set; } = new();

    /// <summary>Space between children.</summary>
    public float Spacing { get; set; }

    /// <summary>Where children sit when they do not fill the space.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Size children along the row or column by their preferred size.</summary>
    public bool ChildControlMainSize { get; set; } = true;

    /// <summary>Stretch children across the row or column.</summary>
    public bool ChildForceExpandCross { get; set; } = true;

    /// <summary>Share leftover space along the row or column among children.</summary>
    public bool ChildForceExpandMain { get; set; }

    /// <summary>0 for a row (horizontal), 1 for a column (vertical).</summary>
    protected abstract int MainAxis { get; }

    // Layout runs twice a frame: the participating children and their sizes go into lists kept for reuse.
    private readonly List<GameObject> _items = new();
    private readonly List<float> _sizes = new();
    private readonly List<float> _flex = new();

    private List<GameObject> Items()
    {
        _items.Clear();
        var children = GameObject.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (LayoutUtility.Participates(children[i])) _items.Add(children[i]);
        return _items;
    }

    /// <inheritdoc />
    public float PreferredWidth => Preferred(0);

    /// <inheritdoc />
    public float PreferredHeight => Preferred(1);

    private float Preferred(int axis)
    {
        var items = Items();
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool main = axis == MainAxis;
        float total = 0, largest = float.NegativeInfinity;
        foreach (var item in items)
        {
            float p = LayoutUtility.Preferred(item, axis);
            total += p;
            largest = MathF.Max(largest, p);
        }
        int count = items.Count;
        items.Clear();
        if (main) return pad + total + Spacing * Math.Max(0, count - 1);
        return pad + (count == 0 ? 0 : largest);
    }

    /// <inheritdoc />
    public void ArrangeChildren(RectTransform self, RectF local)
    {
        var items = Items();
        if (items.Count == 0) return;
        int main = MainAxis, cross = 1 - main;
        float innerMain = main == 0 ? local.Width - Padding.Horizontal : local.Height - Padding.Vertical;
        float innerCross = cross == 0 ? local.Width - Padding.Horizontal : local.Height - Padding.Vertical;
        var sizes = _sizes;
        sizes.Clear();
        float sum = 0;
        foreach (var item in items)
        {
            float size = ChildControlMainSize ? LayoutUtility.Preferred(item, main) : Size(item, main);
            sizes.Add(size);
            sum += size;
        }
        float used = sum + Spacing * (items.Count - 1);
        float leftover = innerMain - used;
        if (leftover < 0 && used > 0)
        {
            // Too little room: every child gives up the same share of its size.
            float k = MathF.Max(0, innerMain - Spacing * (items.Count - 1)) / MathF.Max(1, sum);
            for (int j = 0; j < sizes.Count; j++) sizes[j] *= k;
            leftover = 0;
        }
        if (leftover > 0)
        {
            var flex = _flex;
            flex.Clear();
            float total = 0;
            foreach (var item in items)
            {
                float f = LayoutUtility.Flexible(item, main);
                flex.Add(f > 0 ? f : ChildForceExpandMain ? 1 : 0);
                total += flex[^1];
            }
            if (total > 0) { for (int k = 0; k < sizes.Count; k++) sizes[k] += leftover * flex[k] / total; leftover = 0; }
        }
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float alignMain = main == 0 ? col / 2f : row / 2f;
        float alignCross = cross == 0 ? col / 2f : row / 2f;
        float pos = MathF.Max(0, leftover) * alignMain;
        for (int k = 0; k < items.Count; k++)
        {
            var rt = items[k].GetComponent<RectTransform>()!;
            float crossSize = ChildForceExpandCross ? innerCross : Math.Min(innerCross, LayoutUtility.Preferred(items[k], cross) is var p and > 0 ? p : Size(items[k], cross));
            float crossPos = (innerCross - crossSize) * alignCross;
            // Children hang from the top-left corner: x grows right, y grows down from the top.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            if (main == 0)
            {
                rt.SizeDelta = new Vector2(sizes[k], crossSize);
                rt.AnchoredPosition = new Vector2(Padding.Left + pos, -(Padding.Top + crossPos));
            }
            else
            {
                rt.SizeDelta = new Vector2(crossSize, sizes[k]);
                rt.AnchoredPosition = new Vector2(Padding.Left + crossPos, -(Padding.Top + pos));
            }
            pos += sizes[k] + Spacing;
        }
        items.Clear();
    }

    private static float Size(GameObject o, int axis)
    {
        var rt = o.GetComponent<RectTransform>()!;
        return axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
    }
}

/// <summary>Places children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    /// <inheritdoc />
    protected override int MainAxis => 0;
}

/// <summary>Places children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    /// <inheritdoc />
    protected override int MainAxis => 1;
}
