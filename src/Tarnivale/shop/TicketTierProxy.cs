using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// The catalog's ticket-price bands. Band 0 is every price; band t holds prices above tiers[t-1] up to
// tiers[t]; the last band has no upper bound.
public class TicketTierProxy : BaseGameProxy
{
    public const string NAME = ProxyNames.TicketTierProxy;
    public const int TIER_COUNT = 14;

    private static readonly int[] Bounds =
        [0, 15_000, 30_000, 50_000, 75_000, 100_000, 125_000, 200_000, 275_000, 350_000, 500_000, 750_000, 1_000_000, 1_500_000];

    public TicketTierProxy() : base(NAME) { }

    public IReadOnlyList<int> tiers => Bounds;

    public static int LastTier => TIER_COUNT - 1;

    // The band a price belongs to, never 0: any price up to the first bound (0 too) is band 1.
    public int GetTierIndex(int price)
    {
        for (int t = LastTier; t >= 2; t--)
            if (Bounds[t - 1] < price) return t;
        return 1;
    }

    // Prices kept by band t: above the lower bound and at most the upper one.
    public (int Lower, int Upper) GetBounds(int tier)
    {
        int value = Bounds[tier];
        int lower = value > 0 ? Bounds[tier - 1] : 0;
        int upper = tier == 0 || tier == LastTier ? int.MaxValue : value;
        return (lower, upper);
    }

    public List<ItemVO> Filter(IEnumerable<ItemVO>? items, int tier)
    {
        var (lower, upper) = GetBounds(tier);
        return items?.Where(i => i.tickets > lower && i.tickets <= upper).ToList() ?? [];
    }
}
