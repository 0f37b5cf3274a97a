using System.Globalization;
using Tarnivale.Core;
using Tarnivale.Engine.Tweening;
using Tarnivale.Net;
using Tarnivale.Shop;

namespace Tarnivale.UI;

public sealed partial class MainUIMediator
{
    // Counts both counters from what they show now to the new balances. A running count is not stopped:
    // the newer one starts later, so it ends last and the counters settle on the newest balances.
    private void UpdateCounters(UserVO user)
    {
        if (_displayedTokens == user.tokens && _displayedTickets == user.tickets) return;
        if (user.tokens > _displayedTokens) _tokenSparkles?.Play();
        Tweens.Value(_displayedTickets, user.tickets, INCREMENT_TIME, v =>
        {
            _displayedTickets = v;
            if (_ticketText != null) _ticketText.Text = GameUtils.FormatScore(v);
        });
        Tweens.Value(_displayedTokens, user.tokens, INCREMENT_TIME, v =>
        {
            _displayedTokens = v;
            if (_tokenText != null) _tokenText.Text = GameUtils.FormatScore(v);
        });
    }

    private void UpdateBadge()
    {
        var products = Facade.RetrieveProxy<UserProductsProxy>(Core.ProxyNames.UserProductsProxy)?.userProducts;
        bool any = products is { Count: > 0 };
        _badgeImage?.SetActive(any);
        if (any && _badgeText != null) _badgeText.Text = products!.Count.ToString(CultureInfo.InvariantCulture);
    }
}
