/*
 * Builds the screen texts as JSON trees, a full English one and a small partial one for each other
 * language. English() and Overrides() assemble their trees from the private helpers, which fix the
 * shape of each kind of entry. An override tree repeats the English nesting, so the two can be
 * merged key by key, and whatever an override leaves out keeps its English text. Nothing is
 * cached: each call returns new nodes.
 */
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Seed;

/// <summary>
/// Screen texts per language. English is complete; other languages override what they translate
/// and fall back to English per key, so a missing translation never shows a raw key.
/// </summary>
internal static class Translations
{
    /// <summary>
    /// Each code except "en" has its own arm in Overrides. A code added here without an arm there
    /// gets an empty override object, and so the English texts throughout.
    /// </summary>
    public static readonly string[] Languages = ["en", "fi", "fr", "de", "it", "pt", "ru", "es"];

    /// <summary>
    /// Builds a new tree on each call, because a JsonNode can have only one parent and a caller may
    /// merge overrides into the result. Marks such as ${tokens} stand in ordinary C# strings, not
    /// interpolated ones, so they stay in the text literally for a later reader to fill in; a
    /// translation must keep them unchanged. The keys under miniGames equal the identifiers in
    /// GameSeed.Games, so a game added there needs a title here.
    /// </summary>
    public static JsonObject English() => new()
    {
        ["redeem"] = new JsonObject
        {
            ["category"] = new JsonObject
            {
                ["featuredItems"] = "Featured Items",
                ["searchResults"] = "Search Results",
                ["wishlist"] = "Wish List",
            },
            ["tier"] = new JsonObject { ["filter"] = "Filter" },
            ["header"] = new JsonObject { ["featured"] = "OUR MOST POPULAR ITEMS" },
        },
        ["actionFeed"] = new JsonObject
        {
            ["wheelgame"] = Offer("Daily Wheel", "Spin once a day for free tokens!", "Spin now!", "Come back tomorrow for another spin."),
            ["ironSourceRewardedVideo"] = Offer("Watch a Video", "Watch a short video to earn tokens.", "Videos available!",
                "No videos right now. Please check back later!"),
            ["tapResearch"] = Offer("Take a Survey", "Share your opinion and earn tokens.", "Surveys available!",
                "No surveys right now. Please check back later!"),
            ["fyberOfferWall"] = Offer("Complete offers", "Over 1,000 tokens available. Many 100% free!", "Offers available!",
                "Offers not available right now. Please check back later!"),
            ["ironSourceOfferWall"] = Offer("More Offers", "Try apps and games to earn tokens.", "Offers available!",
                "Offers not available right now. Please check back later!"),
        },
        ["gameLog"] = new JsonObject
        {
            ["signup_bonus"] = Log("Welcome bonus", "${tokens} tokens to get you started"),
            ["minigame_start"] = Log("Played ${miniGame}", "Spent ${tokens} tokens"),
            ["minigame_finish"] = Log("${miniGame}: won ${tickets} tickets", "Game over"),
            ["user_product_claim"] = Log("Collected a reward", "Reward collected in the rewards center"),
            ["redemption"] = Log("Redeemed a prize", "Spent ${tickets} tickets"),
            ["redemption_refund"] = Log("Refund", "${tickets} tickets returned"),
            ["adjustment"] = Log("Balance adjustment", "Adjusted by support"),
        },
        ["miniGames"] = new JsonObject
        {
            ["basketball"] = Title("Basketball"),
            ["skeeball"] = Title("Skee-Ball"),
            ["flapstack"] = Title("Flap Stack"),
            ["stacker"] = Title("Stacker"),
            ["otterbop"] = Title("Otter Bop"),
            ["gulp"] = Title("Gulp"),
            ["fletch"] = Title("Fletch"),
        },
    };

    /// <summary>Per-language overrides, merged over English.</summary>
    public static JsonObject Overrides(string lang) => lang switch
    {
        "fr" => Featured("Articles en vedette", "Résultats", "Liste de souhaits"),
        "de" => Featured("Empfohlene Artikel", "Suchergebnisse", "Wunschliste"),
        "es" => Featured("Artículos destacados", "Resultados", "Lista de deseos"),
        "it" => Featured("Articoli in evidenza", "Risultati", "Lista dei desideri"),
        "pt" => Featured("Itens em destaque", "Resultados", "Lista de desejos"),
        "fi" => Featured("Suositut tuotteet", "Hakutulokset", "Toivelista"),
        "ru" => Featured("Популярные товары", "Результаты поиска", "Список желаний"),
        _ => [],
    };

    /// <summary>
    /// Covers only the three texts under redeem.category. The merge has to descend into nested
    /// objects: replacing the whole redeem object would lose the English tier.filter and
    /// header.featured, which are absent here.
    /// </summary>
    private static JsonObject Featured(string featured, string results, string wishlist) => new()
    {
        ["redeem"] = new JsonObject
        {
            ["category"] = new JsonObject { ["featuredItems"] = featured, ["searchResults"] = results, ["wishlist"] = wishlist },
        },
    };

    /// <summary>
    /// The enabled and disabled values are the two status texts of one offer, not switches.
    /// </summary>
    private static JsonObject Offer(string title, string description, string enabled, string disabled) => new()
    {
        ["title"] = title,
        ["description"] = description,
        ["enabled"] = enabled,
        ["disabled"] = disabled,
    };

    /// <summary>
    /// Either text may carry ${...} marks, as in "Spent ${tokens} tokens".
    /// </summary>
    private static JsonObject Log(string title, string description) => new() { ["title"] = title, ["description"] = description };

    /// <summary>
    /// Wraps the name in an object, so the text sits at miniGames.gulp.title rather than at
    /// miniGames.gulp.
    /// </summary>
    private static JsonObject Title(string title) => new() { ["title"] = title };
}
