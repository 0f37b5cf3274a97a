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

    private List<GameObject> Items => GameObject.Children.Where(LayoutUtility.Participates).ToList();

    private int Columns(float width) => ColumnCount > 0 ? ColumnCount
        : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / (CellSize.X + Spacing.X)));

    /// <inheritdoc />
    public float PreferredWidth => Padding.Horizontal + Math.Max(1, ColumnCount) * (CellSize.X + Spacing.X) - Spacing.X;

    /// <inheritdoc />
    public float PreferredHeight
    {
        get
        {
            int cols = Columns(RectTransform.Of(GameObject).Rect.Width);
            int rows = (Items.Count + cols - 1) / cols;
            return Padding.Vertical + rows * (CellSize.Y + Spacing.Y) - (rows > 0 ? Spacing.Y : 0);
        }
    }

    /// <inheritdoc />
    public void ArrangeChildren(RectTransform self, RectF local)
    {
        var items = Items;
        int cols = Columns(local.Width);
        for (int i = 0; i < items.Count; i++)
        {
            var rt = items[i].GetComponent<RectTransform>()!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(Padding.Left + (i % cols) * (CellSize.X + Spacing.X), -(Padding.Top + (i / cols) * (CellSize.Y + Spacing.Y)));
        }
    }
}
