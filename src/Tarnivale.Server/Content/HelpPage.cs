/*
 * Serves the help text as a static page at /help, using the layout and content type of
 * LegalPages.Page.
 */
namespace Tarnivale.Server.Content;

/// <summary>The help center the game's settings open in the browser, on the same address as the API.</summary>
internal static class HelpPage
{
    /// <summary>
    /// The page is put together again on each request from constants, so it needs no server state.
    /// </summary>
    public static void Map(WebApplication app) => app.MapGet("/help", () => LegalPages.Page("Help center", Body));

    /// <summary>
    /// This goes into the layout as it stands, so it must be valid HTML, with entities such as the
    /// arrow written out. It names tabs, settings and rules, such as one friend's code per player,
    /// and has to be reworded when those change in the game.
    /// </summary>
    private const string Body = """
        <h2>Tokens and tickets</h2>
        <p>Tokens pay for plays. You get them from the token store, the daily wheel, videos, offers and
        surveys, and as rewards you collect in the Rewards tab. Tickets are what you win by playing; the
        better your score, the more you win, and reaching a game's jackpot score wins its jackpot.</p>
        <h2>Prizes</h2>
        <p>Spend tickets on prizes in the Catalog. After you check out, your order appears under
        Settings &rarr; Order history, where its status and tracking link appear as soon as it ships.</p>
        <h2>Notifications</h2>
        <p>Choose which notifications you get under Settings: rewards to collect, order updates and
        promotions. If you turned notifications off for the game on your device, turn them on there first.</p>
        <h2>Friend codes</h2>
        <p>Share your friend code from the Friends tab. A friend who enters it gets a welcome bonus, and you
        get a friend bonus; each player can enter one friend's code once.</p>
        <h2>Something went wrong?</h2>
        <p>Every change to your tokens and tickets is listed under Settings &rarr; Game log. If a balance or
        an order looks wrong, note the entry's date and write to us from the address you signed in with.</p>
        """;
}
