/*
 * Shows one prize in a reusable grid tile. SetData finds the child parts on its first call, fills
 * the texts and starts the picture, with a spinner covering the wait; a click passes the current
 * item to onClicked.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// One prize in the grid: its largest picture, its title as typed and its price in tickets, found by
// child name. A click is raised to the row's owner.
public sealed class ItemListItem : Behaviour
{
    public WebImage? itemImage;
    public Label? ticketCost;
    public Label? titleText;
    public GameObject? spinner;
    public Action<ItemVO>? onClicked;

    private ItemVO? _data;
    private int _tickets;
    private bool _bound;

    public ItemVO? data => _data;

    public int tickets => _tickets;

    public void SetData(ItemVO item)
    {
        Bind();
        _data = item;
        _tickets = item.tickets;
        if (ticketCost != null) ticketCost.Text = GameUtils.FormatScore(item.tickets);
        if (titleText != null) titleText.Text = item.title ?? "";
        if (itemImage == null) return;
        spinner?.SetActive(true);
        var shownSpinner = spinner;
        // Assigned before the url, so a load that finishes at once still hides the spinner, and
        // replaces the previous item's handler.
        itemImage.onLoaded = () => shownSpinner?.SetActive(false);
        itemImage.url = item.largestValidImage ?? "";
        // Covers a picture that is already loaded, for which the callback may not come.
        if (itemImage.isLoaded) spinner?.SetActive(false);
    }

    private void Bind()
    {
        // Runs once per tile; repeating it would add another click handler with each reuse.
        if (_bound) return;
        _bound = true;
        // Parts assigned beforehand are kept; the search by name fills the gaps.
        itemImage ??= GameUtils.GetChildComponent<WebImage>(GameObject, "ItemImage");
        ticketCost ??= GameUtils.GetChildComponent<Label>(GameObject, "TicketCost");
        titleText ??= GameUtils.GetChildComponent<Label>(GameObject, "ItemTitleText");
        spinner ??= GameUtils.GetChildObject(GameObject, "Spinner");
        // Reads _data at click time, so a reused tile reports the item it shows now.
        if (GameObject.GetComponent<Button>() is { } button) button.Clicked += () => { if (_data != null) onClicked?.Invoke(_data); };
    }
}
