/*
 * Draws an offer row from a handful of values its subclasses supply: a text key prefix, two
 * notification names and an availability test. A notification only triggers a redraw; the state
 * itself is read again from isAvailable.
 */
using Tarnivale.Framework;

namespace Tarnivale.Earn;

// An offer backed by an outside service: shown when its switch is on, tappable while the service has
// something, and redrawn whenever the service says its availability changed.
public abstract class ServiceOfferMediator : ActionFeedItemMediator
{
    protected abstract string KeyPrefix { get; }
    protected abstract string AvailabilityNotification { get; }
    protected abstract string TapNotification { get; }
    protected abstract bool isAvailable { get; }

    /// <summary>
    /// A subclass overrides these only if its texts need a default to pass to the lookup.
    /// </summary>
    protected virtual string? TitleFallback => null;
    protected virtual string? DescriptionFallback => null;
    protected virtual string? EnabledFallback => null;
    protected virtual string? DisabledFallback => null;

    public override IReadOnlyList<string> ListNotificationInterests() => [AvailabilityNotification];

    public override void HandleNotification(INotification notification)
    {
        // The body is not used, so a row cannot show a state its proxy no longer reports.
        if (notification.Name == AvailabilityNotification && _item != null) UpdateItem();
    }

    public override void UpdateItem()
    {
        if (_item == null) return;
        // Read once, so icon, status and enabled flag agree even if the service changes meanwhile.
        bool a = isAvailable;
        _item.iconLeft = _iconLeft;
        _item.iconRight = a ? _iconRight : null;
        _item.title = Text(KeyPrefix + ".title", TitleFallback);
        _item.description = Text(KeyPrefix + ".description", DescriptionFallback);
        _item.status = Status(a, a ? Text(KeyPrefix + ".enabled", EnabledFallback) : Text(KeyPrefix + ".disabled", DisabledFallback));
        _item.isNew = true;
        _item.isItemEnabled = a;
    }

    public override void OnClick() => SendNotification(TapNotification);
}
