/*
 * Serves the terms and the privacy notice as static HTML. Map ties each address to a title and a
 * body constant, and Page sets both into the shared layout. HelpPage calls Page too, so a change
 * to the layout or its styles shows on all three pages.
 */
namespace Tarnivale.Server.Content;

/// <summary>
/// The terms and the privacy notice, on the same address as the API: the game's links open
/// "/terms" and "/privacy" on whatever server it talks to, so every stage has its own.
/// </summary>
internal static class LegalPages
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/terms", () => Page("Terms of Play", Terms));
        app.MapGet("/privacy", () => Page("Privacy", Privacy));
    }

    /// <summary>
    /// Neither argument is encoded: the body is meant to be markup, and the callers pass constants
    /// for both. Text from a request or the database would have to be encoded before it came here.
    /// The title goes in first and the body last, so a "{title}" written in a body would stay as it
    /// is.
    /// </summary>
    internal static IResult Page(string title, string body) =>
        Results.Text(Layout.Replace("{title}", title, StringComparison.Ordinal).Replace("{body}", body, StringComparison.Ordinal),
            "text/html; charset=utf-8");

    /// <summary>
    /// The title placeholder stands twice, so Page("Privacy", Privacy) gives the tab "Tarnivale –
    /// Privacy" and the heading "Privacy". The closing quotes set the indentation that is stripped
    /// from each line, so no line may start to the left of them.
    /// </summary>
    private const string Layout = """
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>Tarnivale – {title}</title>
        <style>
          body { margin: 0; background: #1b1033; color: #f3eefc; font: 17px/1.6 system-ui, sans-serif; }
          main { max-width: 40rem; margin: 0 auto; padding: 2rem 1.25rem 3rem; }
          h1 { color: #ffcc4d; font-size: 1.8rem; margin-bottom: 0.25rem; }
          h2 { color: #5fe0d0; font-size: 1.15rem; margin-top: 1.75rem; }
          a { color: #ff7ab6; }
        </style>
        </head>
        <body>
        <main>
        <h1>{title}</h1>
        {body}
        </main>
        </body>
        </html>
        """;

    /// <summary>
    /// These are promises to players that other code has to keep: scores capped by the server,
    /// tickets taken when a prize is redeemed, and all of them given back when an order is
    /// cancelled. A change to one of those rules needs a change here as well.
    /// </summary>
    private const string Terms = """
        <p>Tarnivale is a free arcade where your skill wins tickets and your tickets win real prizes. By playing you agree to the few rules below. We keep them short so you can read them before your next round.</p>
        <h2>Tokens and tickets</h2>
        <p>Tokens pay for rounds. You get them as a welcome gift, from the daily wheel, from offers and from the token store. Tickets are won by score and by hitting a game's jackpot, and they are spent on prizes. Neither tokens nor tickets are money: they cannot be cashed out, sold or moved to another account.</p>
        <h2>Fair play</h2>
        <p>Every round is scored by our server, and a score is capped at what the game allows. One account per person. Bots, modified game files, or anything else that plays for you is not allowed; we may remove tickets won that way and close the account.</p>
        <h2>Prizes</h2>
        <p>When you redeem a prize we take the tickets at once and ship the item to the address you give us. You can follow the order in your order history. If we cannot ship it, we cancel the order and give every ticket back.</p>
        <h2>Changes</h2>
        <p>We may change the games, prices and these terms. When we change the terms, the new version is on this page before it applies.</p>
        """;

    /// <summary>
    /// The notice lists what is stored and who sees it, so a new personal field, a new recipient or
    /// another detail on the leaderboards makes it untrue until the text is updated. It also ties
    /// messages to the switches in Settings.
    /// </summary>
    private const string Privacy = """
        <p>We keep only what the game needs to run, pay out prizes and keep play fair. We do not sell your data.</p>
        <h2>What we keep</h2>
        <p>From your sign-in: your name, email address and profile picture. From play: your balances, your rounds and scores, and a log of every token and ticket that comes and goes. When you redeem a prize: the shipping address and phone number you enter, so the parcel can reach you.</p>
        <h2>What it is for</h2>
        <p>Your name and picture appear on the leaderboards; nothing else about you is shown to other players. Your address goes to the carrier for your order and nowhere else. Anonymous usage events help us see which games are fun and where the game gets stuck.</p>
        <h2>Notifications</h2>
        <p>We send messages about rewards, orders and offers only while the matching switch in Settings is on. Turn any of them off at any time.</p>
        <h2>Your choices</h2>
        <p>You can change your address and notification switches in the game. To see what we hold about you, or to have your account deleted, write to us from the email address you signed in with.</p>
        """;
}
