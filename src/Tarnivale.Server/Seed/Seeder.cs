using System.Globalization;
using Tarnivale.Server.Services;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Seed;

/// <summary>
/// Fills a fresh database with games, prizes and packs. Existing rows are left alone, so an
/// operator's edits survive a restart.
/// </summary>
internal static class Seeder
{
    public static Task Run(Database db, ServerClock clock) => db.WriteAsync(c =>
    {
        var now = clock.NowIso;
        for (var i = 0; i < GameSeed.Games.Length; i++)
        {
            var g = GameSeed.Games[i];
            c.Exec("""
                INSERT OR IGNORE INTO games(id, identifier, name, token_cost, tickets_per_point, jackpot_score, jackpot_reward,
                                            max_score, tutorial_slides, position, min_play_ms)
                VALUES ($id, $ident, $name, $cost, $tpp, $js, $jr, $max, $slides, $pos, $min)
                """,
                ("$id", GameSeed.IdFor(g.Identifier)), ("$ident", g.Identifier), ("$name", g.Name), ("$cost", g.TokenCost),
                ("$tpp", g.TicketsPerPoint), ("$js", g.JackpotScore), ("$jr", g.JackpotReward), ("$max", g.MaxScore),
                ("$slides", GameSeed.TutorialSlides), ("$pos", i), ("$min", g.ShortestPlayMs));
            // The cap and the shortest play follow the game's rules, which ship with the code: unlike the
            // prices an operator edits, they are brought up to date on every start.
            c.Exec("UPDATE games SET max_score = $max, min_play_ms = $min WHERE identifier = $ident",
                ("$max", g.MaxScore), ("$min", g.ShortestPlayMs), ("$ident", g.Identifier));
        }

        var position = 0;
        foreach (var item in CatalogSeed.Items())
        {
            ItemStore.Add(c, new ItemRow(item.Id, item.Title,
                string.Create(CultureInfo.InvariantCulture, $"<p>{item.Title}: a {item.Category.ToLowerInvariant()} prize from the Tarnivale prize booth.</p>"),
                item.Category, item.Tickets, item.PriceCents, item.Featured, position++, item.Features, "TV-" + item.Id[5..].ToUpperInvariant(), now));
        }
        // Catalogs written before the word index existed.
        ItemStore.IndexMissing(c);

        for (var i = 0; i < PackSeed.Packs.Length; i++)
        {
            var p = PackSeed.Packs[i];
            c.Exec("""
                INSERT OR IGNORE INTO packs(id, identifier, title, description, tokens, price, position)
                VALUES ($id, $ident, $t, $d, $tokens, $price, $pos)
                """,
                ("$id", p.Id), ("$ident", p.Identifier), ("$t", p.Title), ("$d", p.Description), ("$tokens", p.Tokens),
                ("$price", p.PriceCents), ("$pos", i));
        }
        return 0;
    });
}
