using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// One row of the catalog grid: slots "Slot0" and "Slot1", each inactive when it has no prize.
public sealed class ItemListRow : RecyclingCell
{
    private ItemListItem?[]? _slots;

    public void SetItems(ItemVO? left, ItemVO? right, Action<ItemVO> clicked)
    {
        _slots ??= [Slot("Slot0"), Slot("Slot1")];
        Fill(_slots[0], left, clicked);
        Fill(_slots[1], right, clicked);
    }

    private ItemListItem? Slot(string name) => GameUtils.GetChildComponent<ItemListItem>(GameObject, name);

    private static void Fill(ItemListItem? slot, ItemVO? item, Action<ItemVO> clicked)
    {
        if (slot == null) return;
        slot.GameObject.SetActive(item != null);
        slot.onClicked = clicked;
        if (item != null) slot.SetData(item);
    }
}
