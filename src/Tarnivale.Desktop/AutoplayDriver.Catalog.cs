using System.Numerics;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.Shop;

namespace Tarnivale.Desktop;

// The way to a prize a player takes: the Prizes tab, then the prize's tile in the grid, scrolled to
// when it sits further down.
internal sealed partial class AutoplayDriver
{
    private const string CatalogTab = "MainUIView/CatalogButton";
    private const string Grid = "CatalogDialog/ItemList";
    private const double StillSeconds = 0.5;

    private IEnumerable<object?> OpenFromCatalog(ItemVO item)
    {
        foreach (var f in ClickWhenReady(CatalogTab, "the Prizes tab")) yield return f;
        foreach (var f in Await(() => Clickable(Grid) != null && Tiles().Any(), 30, "the prize grid", () => WhyNot(Grid))) yield return f;
        // The tab slides in: a tile's centre is only worth aiming at once it has stopped moving.
        foreach (var f in AwaitStill(Grid)) yield return f;
        var grid = Ui.Find(Grid);
        int rows = grid.GetComponent<RecyclingList>()?.NumberOfCells ?? 0;
        // Half a viewport a swipe: a tile can never be skipped, and the whole list takes at most two swipes a row.
        for (int swipes = 0; Tile(item) == null; swipes++)
        {
            if (swipes > 2 * rows + 2)
                throw new AutomationException($"the grid never showed the tile of {item.title} ({rows} rows; tiles seen: "
                    + string.Join(", ", Tiles().Select(t => t.data?.title)) + ")");
            float height = grid.GetComponent<RectTransform>()?.ScreenRect.Height ?? 0;
            foreach (var f in Ui.DragAt(Ui.CenterOf(grid), new Vector2(0, -0.5f * height), 0.4f)) yield return f;
            foreach (var f in AwaitStill(Grid + "/Content")) yield return f;
        }
        foreach (var f in Shot("catalog", Grid)) yield return f;
        say($"opening {item.title} from its tile in the catalog");
        foreach (var f in Ui.ClickAt(Ui.CenterOf(Tile(item)!))) yield return f;
        foreach (var f in Await(() => Clickable("ItemDetailsDialog/RedeemButton") != null, 30, "the prize's details",
            () => WhyNot("ItemDetailsDialog/RedeemButton"))) yield return f;
    }

    // Still means unmoved for a while, not for one frame: the tab's slide can start a frame or two late.
    private IEnumerable<object?> AwaitStill(string path)
    {
        Vector2? last = null;
        double since = Time.UnscaledTime;
        foreach (var f in Await(() =>
        {
            var now = Ui.TryFind(path) is { } o ? Ui.CenterOf(o) : (Vector2?)null;
            if (now == null || now != last) since = Time.UnscaledTime;
            last = now;
            return Time.UnscaledTime - since >= StillSeconds;
        }, 10, "the grid to stop moving")) yield return f;
    }

    private IEnumerable<ItemListItem> Tiles() => Ui.TryFind(Grid) is { } grid
        ? grid.GetComponentsInChildren<ItemListItem>().Where(t => t.GameObject.ActiveInHierarchy && t.data != null)
        : [];

    // The prize's tile, once the pointer at its centre would reach it (not scrolled out of the viewport).
    private GameObject? Tile(ItemVO item) =>
        Tiles().FirstOrDefault(t => t.data!.id == item.id && Ui.WhyNotClickable(t.GameObject) == null)?.GameObject;
}

