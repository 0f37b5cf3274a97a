/*
 * Generates the prize catalog from two tables, price bands and titles. Items walks the bands in
 * order, spaces each band's titles evenly between its bounds and derives id, price and featured
 * flag from title, tickets and position. Nothing is random, so each run yields the same rows in
 * the same order.
 */
namespace Tarnivale.Server.Seed;

internal sealed record ItemSeedRow(string Id, string Title, string Category, int Tickets, int PriceCents, bool Featured, string[] Features);

/// <summary>
/// The prize catalog: five prizes in each of the thirteen price bands the catalog's ticket filter
/// offers (up to 15,000 … above 1,000,000), so every filter band has something in it.
/// </summary>
internal static class CatalogSeed
{
    // Upper bounds of the filter bands; a price sits strictly above the previous bound.
    private static readonly int[] Bands = [15_000, 30_000, 50_000, 75_000, 100_000, 125_000, 200_000, 275_000, 350_000, 500_000, 750_000, 1_000_000, 1_500_000];

    /// <summary>
    /// Row n belongs to Bands[n], so a new band needs a row at the same index. Order within a row
    /// sets the price, cheapest first, and titles must stay distinct after Slug because the ids
    /// come from them.
    /// </summary>
    private static readonly (string Title, string Category)[][] Names =
    [
        [("Glow Stick Party Pack", "Toys"), ("Carnival Sticker Sheet", "Toys"), ("Mini Plush Otter", "Toys"), ("Tarnivale Keychain", "Accessories"), ("Bouncy Ball Set", "Toys")],
        [("Foam Basketball", "Sports"), ("Deck of Playing Cards", "Games"), ("Enamel Pin Collection", "Accessories"), ("Slap Bracelet Bundle", "Toys"), ("Coloring Book & Crayons", "Art")],
        [("Yo-Yo Pro", "Toys"), ("Puzzle Cube", "Games"), ("Stainless Water Bottle", "Home"), ("Phone Grip Stand", "Electronics"), ("Sketchbook Set", "Art")],
        [("Wireless Earbuds Case", "Electronics"), ("Board Game Classic", "Games"), ("Baseball Cap", "Fashion"), ("Scented Candle Trio", "Home"), ("Jump Rope Speed", "Sports")],
        [("$10 Gift Card", "Gift Cards"), ("LED Desk Lamp", "Home"), ("Plush Giant Bear", "Toys"), ("Sports Headband Set", "Sports"), ("Fidget Toy Kit", "Toys")],
        [("Bluetooth Speaker Mini", "Electronics"), ("Skateboard Grip Tape Kit", "Sports"), ("Art Marker Set 48", "Art"), ("Insulated Lunch Bag", "Home"), ("Hoodie Night Carnival", "Fashion")],
        [("$25 Gift Card", "Gift Cards"), ("Wireless Earbuds", "Electronics"), ("Remote Control Car", "Toys"), ("Backpack Everyday", "Fashion"), ("Yoga Mat", "Sports")],
        [("Instant Camera Mini", "Electronics"), ("Drawing Tablet Basic", "Art"), ("Basketball Official Size", "Sports"), ("Sneaker Cleaning Kit", "Fashion"), ("Smart Plug Pair", "Home")],
        [("$50 Gift Card", "Gift Cards"), ("Retro Handheld Game", "Games"), ("Fitness Tracker Band", "Electronics"), ("Drone Starter", "Toys"), ("Air Fryer Compact", "Home")],
        [("Noise Cancelling Headphones", "Electronics"), ("Electric Scooter Kids", "Sports"), ("Espresso Maker", "Home"), ("$100 Gift Card", "Gift Cards"), ("Smart Speaker", "Electronics")],
        [("Game Console Lite", "Games"), ("Tablet 8 inch", "Electronics"), ("Robot Vacuum", "Home"), ("Mountain Bike Youth", "Sports"), ("$200 Gift Card", "Gift Cards")],
        [("Smartwatch", "Electronics"), ("VR Headset", "Games"), ("Electric Guitar Starter", "Art"), ("Stand Mixer", "Home"), ("Hoverboard", "Sports")],
        [("Laptop 14 inch", "Electronics"), ("Smartphone Unlocked", "Electronics"), ("Game Console Pro", "Games"), ("4K Television 55 inch", "Electronics"), ("Electric Bike", "Sports")],
    ];

    /// <summary>
    /// Lazy: rows are computed while the caller enumerates, and again on each new enumeration.
    /// </summary>
    public static IEnumerable<ItemSeedRow> Items()
    {
        var position = 0;
        for (var band = 0; band < Bands.Length; band++)
        {
            var low = band == 0 ? 0 : Bands[band - 1];
            var high = Bands[band];
            for (var i = 0; i < Names[band].Length; i++)
            {
                // Dividing by the count plus one keeps the last title below the upper bound. In
                // the band from 30,000 to 50,000 with five titles, the first gets 30,000 + 20,000
                // / 6 = 33,333, cut to 33,000, and the fifth 46,666, cut to 46,500.
                var (title, category) = Names[band][i];
                // Spread prices through the band, rounded to a tidy 500, never on the lower bound.
                var tickets = Math.Max(500, (low + (high - low) * (i + 1) / (Names[band].Length + 1)) / 500 * 500);
                // Cutting to 500 can fall back onto the bound when a step is smaller than that:
                // from 1,000 to 1,500 the first title would get 1,083, cut to 1,000, and is lifted
                // to 1,500.
                if (tickets <= low)
                    tickets = low + 500;
                var id = "item_" + Slug(title);
                // Ten tickets count as one cent, with a floor of 100 cents: 2,500 tickets give
                // 250. The position runs on across bands, so each third row of the whole catalog
                // is featured, starting with the first.
                yield return new ItemSeedRow(id, title, category, tickets, Math.Max(100, tickets / 10), position % 3 == 0,
                    [$"Category: {category}", "Ships free to your door", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Redeem for {tickets:N0} tickets")]);
                position++;
            }
        }
    }

    /// <summary>
    /// Letters and digits stay, anything else becomes an underscore, and outer ones are trimmed:
    /// "$10 Gift Card" turns into "10_gift_card" and "Yo-Yo Pro" into "yo_yo_pro". Changing this or
    /// a title changes the item's id.
    /// </summary>
    private static string Slug(string title) =>
        new string(title.ToLowerInvariant().Select(ch => char.IsLetterOrDigit(ch) ? ch : '_').ToArray()).Trim('_').Replace("__", "_");
}
