/*
 * Arranges children in equal cells and reports the size the grid needs. PreferredHeight and
 * ArrangeChildren both use Columns and the same participation test, so the measured rows match the
 * placed ones as long as the width is the same. Arranging overwrites each participating child's
 * anchors, pivot, size and position.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>Places children in a grid of equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : Component, ILayoutGroupController, ILayoutElement
{
    /// <summary>Space inside the edges.</summary>
    public RectOffset Padding { get; set; } = new();

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(200, 200);

    /// <summary>Space between cells.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Fixed number of columns (0: as many as fit).</summary>
    public int ColumnCount { get; set; }

    private int ItemCount
    {
        get
        {
            int n = 0;
            var children = GameObject.ChildList;
            for (int i = 0; i < children.Count; i++)
                if (LayoutUtility.Participates(children[i])) n++;
            return n;
        }
    }

    /// <summary>
    /// The last cell needs no spacing after it, so one spacing is added before dividing: width 660
    /// without padding, cells of 200 and spacing 20 give 680 / 220, so 3 columns. A narrow grid
    /// still gets one.
    /// </summary>
    private int Columns(float width) => ColumnCount > 0 ? ColumnCount
        : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / (CellSize.X + Spacing.X)));

    /// <inheritdoc />
    public float PreferredWidth => Padding.Horizontal + Math.Max(1, ColumnCount) * (CellSize.X + Spacing.X) - Spacing.X;

    /// <inheritdoc />
    public float PreferredHeight
    {
        get
        {
            // With automatic columns the height depends on the current width, so the width must be
            // set before this is read.
            int cols = Columns(RectTransform.Of(GameObject).Rect.Width);
            // Rounds up: 7 items in 3 columns make 3 rows, and no items make 0, leaving only the
            // padding.
            int rows = (ItemCount + cols - 1) / cols;
            return Padding.Vertical + rows * (CellSize.Y + Spacing.Y) - (rows > 0 ? Spacing.Y : 0);
        }
    }

    /// <inheritdoc />
    public void ArrangeChildren(RectTransform self, RectF local)
    {
        int cols = Columns(local.Width);
        var children = GameObject.ChildList;
        // c walks all children while i counts placed ones, so skipped children leave no hole.
        for (int c = 0, i = 0; c < children.Count; c++)
        {
            if (!LayoutUtility.Participates(children[c])) continue;
            var rt = children[c].GetComponent<RectTransform>()!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.SizeDelta = CellSize;
            // With 3 columns, i = 4 lands in column 1, row 1. Y is negated because it grows
            // upwards from the top-left anchor.
            rt.AnchoredPosition = new Vector2(Padding.Left + (i % cols) * (CellSize.X + Spacing.X), -(Padding.Top + (i / cols) * (CellSize.Y + Spacing.Y)));
            i++;
        }
    }
}
