/*
 * Checks the word search of the prize list through the HTTP API. The nested Fixture starts the
 * server and then adds two prizes, one with accents and one with markup in its title, for the
 * tests of the class to share. Titles signs in a player, sends the search terms and returns the
 * titles found, which the theories compare with the one expected title or with nothing.
 */
using Tarnivale.Server.Store;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

// Search by words over the seeded catalog plus a few prizes with accents and odd punctuation.
public sealed class CatalogSearchTests(CatalogSearchTests.Fixture fixture) : IClassFixture<CatalogSearchTests.Fixture>
{
    public sealed class Fixture : ServerFixture
    {
        public override async Task InitializeAsync()
        {
            // Must come first: Server.Db is used right after it.
            await base.InitializeAsync();
            await Server.Db.WriteAsync(c =>
            {
                ItemStore.Add(c, Item("item_creme", "Crème Brûlée Torch", "For the café at home.", ["Butane-free"]));
                ItemStore.Add(c, Item("item_tag", "<b>Bold</b> Mug", "A mug whose name has markup.", []));
                return 0;
            });
        }

        private static ItemRow Item(string id, string title, string description, string[] features) =>
            new(id, title, description, "Home", 20_000, 2_000, false, 1000, features, null, "2026-01-01T00:00:00Z");
    }

    private async Task<string[]> Titles(string terms)
    {
        var p = await Player.SignIn(fixture.Api);
        // Escaping keeps characters such as $, ; and spaces inside the terms value.
        return (await p.Send("GET", "/api/1/items?terms=" + Uri.EscapeDataString(terms))).Response!["items"]!.AsArray()
            .Select(i => i!["title"]!.GetValue<string>()).ToArray();
    }

    /// <summary>
    /// Case and accents are ignored, and the beginning of a word is enough, as "puzz" shows. The
    /// word may be in the title, the description ("cafe") or a feature ("butane"). The whole result
    /// must be one title, so "$50" has to single out one of several gift cards.
    /// </summary>
    [Theory]
    [InlineData("creme", "Crème Brûlée Torch")]
    [InlineData("CRÈME brulee", "Crème Brûlée Torch")]
    [InlineData("cafe", "Crème Brûlée Torch")]
    [InlineData("butane", "Crème Brûlée Torch")]
    [InlineData("bold mug", "<b>Bold</b> Mug")]
    [InlineData("puzz", "Puzzle Cube")]
    [InlineData("gift card $50", "$50 Gift Card")]
    public async Task Each_word_begins_a_word_of_the_title_description_or_a_feature_and_a_number_is_whole(string terms, string title) =>
        Assert.Equal([title], await Titles(terms));

    /// <summary>
    /// In "puzzle torch" both words exist but in different prizes, and one prize must have them
    /// all. "gift card 5" doesn't match $50, because a number has to be whole. Terms with no words
    /// in them return nothing rather than the full list.
    /// </summary>
    [Theory]
    [InlineData("uzzle")]
    [InlineData("puzzle torch")]
    [InlineData("gift card 5")]
    [InlineData("!!! ???")]
    [InlineData("'; DROP TABLE items; --")]
    public async Task Words_inside_words_missing_words_and_punctuation_find_nothing(string terms) =>
        Assert.Empty(await Titles(terms));

    [Fact]
    public async Task Featured_prizes_come_first_then_the_rest_by_title()
    {
        var p = await Player.SignIn(fixture.Api);
        var items = (await p.Send("GET", "/api/1/items?terms=gift+card")).Response!["items"]!.AsArray();
        // The list requested without terms supplies the ids that count as featured here.
        var featuredIds = (await p.Send("GET", "/api/1/items")).Response!["items"]!.AsArray().Select(i => i!["id"]!.GetValue<string>()).ToHashSet();
        var flags = items.Select(i => featuredIds.Contains(i!["id"]!.GetValue<string>())).ToList();
        // True sorts before false in descending order, so the lists are equal only if no featured
        // prize follows another kind: true, false, true would be sorted to true, true, false and
        // fail.
        Assert.Equal(flags.OrderByDescending(f => f), flags);
        var rest = items.Where(i => !featuredIds.Contains(i!["id"]!.GetValue<string>())).Select(i => i!["title"]!.GetValue<string>()).ToList();
        // Ordinal order compares characters, not amounts, so a title with $100 comes before one
        // with $25.
        Assert.Equal(rest.Order(StringComparer.Ordinal), rest);
        Assert.Equal(5, items.Count);
    }
}
