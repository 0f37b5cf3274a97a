using Tarnivale.Account;
using Tarnivale.Core;

namespace Tarnivale.Shop;

public sealed partial class CatalogDialogMediator
{
    public IReadOnlyList<bool> tiersEnabled => _tiersEnabled;

    // Bands without a prize in the current list are offered disabled; "all" is always on.
    private void OpenTierFilter()
    {
        _tiersEnabled = new bool[TicketTierProxy.TIER_COUNT];
        _tiersEnabled[0] = true;
        if (_ticketTierProxy != null && _currentUnTieredItems != null)
            foreach (var item in _currentUnTieredItems)
                _tiersEnabled[_ticketTierProxy.GetTierIndex(item.tickets)] = true;
        SendNotification(Notifications.SHOW_TRAY_TICKET_TIER, _tiersEnabled.ToList());
    }

    // The band narrows the list as it was before any band was chosen.
    private void ChooseTier(int tier)
    {
        if (_ticketTierProxy == null) return;
        int value = _ticketTierProxy.tiers[tier];
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_FILTERED_RESULTS).With("ticket_tier", value));
        _tieredItems = _ticketTierProxy.Filter(_currentUnTieredItems, tier);
        Display(_currentCategory.catetory == Category.SEARCH ? SearchHeader(_tieredItems.Count) : "", _tieredItems);
        if (_ticketTierButtonText == null) return;
        // A band reads as its top price; the last band has none, so it reads as the price it starts above
        // (1M+: it holds 1.2M, which "1.5M+" would deny).
        _ticketTierButtonText.Text = tier == 0 ? Localized("redeem.tier.filter", "Filter")
            : tier == TicketTierProxy.LastTier ? GameUtils.FormatScore(_ticketTierProxy.tiers[tier - 1]) + "+ <sprite=0>"
            : GameUtils.FormatScore(value) + " <sprite=0>";
    }
}
