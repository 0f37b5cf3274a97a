using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// One row of a grid list: entries 2r and 2r+1 in its two slots; a slot without an entry is hidden.
public class MultiCellView : RecyclingCell
{
    public List<GameObject> cells = new();

    public static int RowCount(int entries, int perRow = 2) => (entries + perRow - 1) / perRow;

    // Shows row `row` of `entries`; `fill` gets each visible slot and its entry index.
    public void ShowRow(int row, int entries, Action<GameObject, int> fill)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            int entry = row * cells.Count + i;
            bool has = entry < entries;
            cells[i].SetActive(has);
            if (has) fill(cells[i], entry);
        }
    }
}
