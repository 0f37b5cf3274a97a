/*
 * Checks how TicketTierProxy places prices in bands. GetTierIndex turns a price into a band
 * number, and Filter keeps the items whose price lies in a chosen band. Band n, from 1 up, runs
 * from just above tiers[n - 1] to tiers[n] inclusive, so 15,000 is in band 1 and 15,001 in band 2.
 */
using Tarnivale.Net;
using Tarnivale.Shop;

namespace Tarnivale.Tests.Shop;

// The fourteen ticket bands: which band a price falls in, and which prices a chosen band keeps.
public sealed class TicketTierTests
{
    private readonly TicketTierProxy _tiers = new();

    /// <summary>
    /// The ends are held in: a price of 0 gives band 1, and one beyond the top bound gives 13.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(15_000, 1)]
    [InlineData(15_001, 2)]
    [InlineData(30_000, 2)]
    [InlineData(1_000_000, 12)]
    [InlineData(1_000_001, 13)]
    [InlineData(1_200_000, 13)]
    [InlineData(int.MaxValue, 13)]
    public void A_price_falls_in_the_band_whose_bounds_hold_it_and_never_in_all(int price, int tier) =>
        Assert.Equal(tier, _tiers.GetTierIndex(price));

    // Prices 0, 15,000, 15,001 and 1,200,000 against the bands a player can pick.
    [Theory]
    [InlineData(0, new[] { 15_000, 15_001, 1_200_000 })]
    [InlineData(1, new[] { 15_000 })]
    [InlineData(2, new[] { 15_001 })]
    [InlineData(3, new int[0])]
    [InlineData(12, new int[0])]
    [InlineData(13, new[] { 1_200_000 })]
    public void A_band_keeps_prices_above_its_lower_bound_up_to_its_upper_one(int tier, int[] kept)
    {
        // The price 0 is kept by no band, not even band 0, because it is not above the lowest
        // bound.
        var items = new[] { 0, 15_000, 15_001, 1_200_000 }.Select(p => new ItemVO { id = "i" + p, tickets = p }).ToList();
        Assert.Equal(kept, _tiers.Filter(items, tier).Select(i => i.tickets));
    }

    [Fact]
    public void The_bands_are_the_fourteen_fixed_bounds()
    {
        Assert.Equal([0, 15_000, 30_000, 50_000, 75_000, 100_000, 125_000, 200_000, 275_000, 350_000, 500_000, 750_000, 1_000_000, 1_500_000], _tiers.tiers);
        // A null list gives an empty result, not an exception.
        Assert.Empty(_tiers.Filter(null, 0));
    }
}
