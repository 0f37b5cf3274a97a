/*
 * Turns the command line into one immutable record that DesktopApp reads to set up the run. Parse
 * walks the arguments from left to right and replaces the record with a changed copy for each
 * option, fetching an option's value through the local function Value. The first mistake leaves
 * through Fail, which gives null and the text to show. Rules about options that exclude each other
 * are checked after the loop, so the order in which they were typed does not matter.
 */
using System.Globalization;

namespace Tarnivale.Desktop;

// The command line of the desktop program. Automation and the README rely on these names.
public sealed record DesktopOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Zero means no limit in the headless loop. Parse refuses a typed 0, so zero only comes from
    /// leaving the option out.
    /// </summary>
    public int Frames { get; init; }
    /// <summary>
    /// An autoplay run gets this path too, and Shot builds the names of its per-screen pictures
    /// from it.
    /// </summary>
    public string? ScreenshotPath { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// DesktopApp passes this to Enum.Parse, which is case-sensitive here, so each accepted name
    /// must also be spelled exactly like a member of ApiStage.
    /// </summary>
    public string Stage { get; init; } = "development";
    public string? ServerUrl { get; init; }
    public string? SettingsPath { get; init; }
    /// <summary>
    /// When null, an autoplay run signs in as AutoplayDriver.Account and any other run asks through
    /// a dialog.
    /// </summary>
    public string? Account { get; init; }
    /// <summary>
    /// Holds a game identifier or one of the chore words, RedeemChore or EarnChore; null means no
    /// bot is started.
    /// </summary>
    public string? AutoplayGame { get; init; }
    /// <summary>
    /// Stays 0 without --autoplay; StartAutoplay raises anything lower to 1.
    /// </summary>
    public int AutoplayRounds { get; init; }
    /// <summary>
    /// Parsing goes on after --help, so a mistake in a later argument still gives null and an
    /// error.
    /// </summary>
    public bool ShowHelp { get; init; }
    public string? ScriptPath { get; init; }
    public string? DumpTreePath { get; init; }
    public bool Gallery { get; init; }
    // A tarnivale:// link to open, given as the last argument (how the desktop opens the game's links).
    public string? Link { get; init; }
    // Names the window and the default data folder.
    public string ProductName { get; init; } = "Tarnivale";

    /// <summary>
    /// This text is written by hand, so an option added to or changed in Parse's switch has to be
    /// changed here as well.
    /// </summary>
    public const string Usage = """
        Usage: Tarnivale [options]
          --script FILE            run an automation script (wait, wait-for, click, drag, key, type, expect-text, screenshot, dump, quit)
          --dump-tree FILE         at exit, write the live object tree as JSON
          --gallery                show every widget and sample alerts instead of the game
          --headless               run without a window (same frame loop, nothing drawn)
          --frames N               quit after N frames
          --screenshot FILE        window mode: write a PNG of the last frame before quitting
          --data-dir DIR           where preferences, caches and downloads live
          --stage NAME             development (default), staging or production
          --server URL             use the game server at URL instead of starting one in-process
          --settings FILE          lay a JSON file over the built-in settings (storeSigningKey, a stage's requestSalt, analyticsWriteKey, identity keys)
          --account EMAIL          sign in as this local account straight from the sign-in buttons
          --autoplay GAME[:ROUNDS] sign in and let the game's bot play ROUNDS rounds (default 1), printing each result
          --autoplay redeem        sign in, be granted tickets (development server), redeem the cheapest prize to a test address, print the order
          --autoplay earn          sign in, collect every reward, buy a pack, spin the wheel, watch a video, printing the tokens after each
          --help                   show this text
          tarnivale://open?…       as the last argument: open this link (handed to the game if it already runs)
        """;

    private static readonly string[] Stages = ["development", "staging", "production"];

    // Parses the arguments; on a mistake returns null and says what was wrong.
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        // Value moves i forward when it takes an argument, so the loop never reads an option's
        // value as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Gives null without moving on when nothing follows or the next argument starts with
            // two dashes, so "--data-dir --headless" is reported as a missing folder. A single
            // dash passes: "--frames -5" hands over "-5", which the number check then refuses.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // Only the last argument may be a link. One standing earlier reaches the switch and is
            // an unknown option, and one right after an option that takes a value is used as that
            // value.
            if (i == args.Count - 1 && Services.DeepLinkUri.LooksLikeLink(arg))
            {
                // The parse is only a check here. The text itself is kept, because DesktopApp may
                // send it on to a running game before parsing it for this one.
                if (Services.DeepLinkUri.Parse(arg, out var why) == null) return Fail(out error, "The link cannot be opened: " + why);
                o = o with { Link = arg };
                break;
            }
            switch (arg)
            {
                case "--gallery": o = o with { Gallery = true }; break;
                case "--script":
                    if (Value() is not { } script || !File.Exists(script)) return Fail(out error, "--script needs an existing script file.");
                    o = o with { ScriptPath = script };
                    break;
                case "--dump-tree":
                    o = o with { DumpTreePath = Value() };
                    if (o.DumpTreePath == null) return Fail(out error, "--dump-tree needs a file name.");
                    break;
                case "--headless": o = o with { Headless = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--frames":
                    // NumberStyles.None allows digits alone, so "+5", "1,000" and " 5" fail, as
                    // does a number too large for an int. Zero does parse and is caught by the
                    // last test.
                    if (Value() is not { } f || !int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return Fail(out error, "--frames needs a whole number above 0.");
                    o = o with { Frames = n };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = Value() ?? null };
                    if (o.ScreenshotPath == null) return Fail(out error, "--screenshot needs a file name.");
                    break;
                case "--data-dir":
                    o = o with { DataDir = Value() };
                    if (o.DataDir == null) return Fail(out error, "--data-dir needs a folder.");
                    break;
                case "--stage":
                    if (Value() is not { } s || !Stages.Contains(s)) return Fail(out error, "--stage must be development, staging or production.");
                    o = o with { Stage = s };
                    break;
                case "--server":
                    if (Value() is not { } u || !Uri.TryCreate(u, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
                        return Fail(out error, "--server needs an http:// or https:// address.");
                    o = o with { ServerUrl = u };
                    break;
                case "--settings":
                    if (Value() is not { } file || !File.Exists(file)) return Fail(out error, "--settings needs an existing JSON file.");
                    o = o with { SettingsPath = file };
                    break;
                case "--account":
                    if (Value() is not { } a || !a.Contains('@') || a.StartsWith('@') || a.EndsWith('@') || a.Length > 254)
                        return Fail(out error, "--account needs an e-mail address.");
                    o = o with { Account = a };
                    break;
                case "--autoplay":
                    // The pattern fails when ParseAutoplay gives null; otherwise it unpacks the
                    // pair, so game and rounds are set from here on.
                    if (Value() is not { } spec || ParseAutoplay(spec) is not var (game, rounds))
                        return Fail(out error, "--autoplay needs a game with a bot (" + string.Join(", ", AutoplayGames) + "), optionally :ROUNDS above 0.");
                    // The chores are no games, so they must be taken out before the two list
                    // checks below. They run once whatever was typed: "redeem:3" is accepted and
                    // stored with 1 round.
                    if (game is AutoplayDriver.RedeemChore or AutoplayDriver.EarnChore)
                    {
                        o = o with { AutoplayGame = game, AutoplayRounds = 1 };
                        break;
                    }
                    // Asked before the bot check so that a misspelt name and a real game without a
                    // bot get different messages.
                    if (!Host.MiniGamesProxy.SUPPORTED_GAME_IDENTIFIERS.Contains(game))
                        return Fail(out error, $"--autoplay: there is no game '{game}'; the games are {string.Join(", ", Host.MiniGamesProxy.SUPPORTED_GAME_IDENTIFIERS)}.");
                    if (!AutoplayGames.Contains(game))
                        return Fail(out error, $"--autoplay: '{game}' has no bot; the games with a bot are {string.Join(", ", AutoplayGames)}.");
                    o = o with { AutoplayGame = game, AutoplayRounds = rounds };
                    break;
                default:
                    return Fail(out error, $"Unknown option '{arg}'.");
            }
        }
        // Stands after the loop because either option may come first on the command line.
        if (o.Headless && o.ScreenshotPath != null) return Fail(out error, "--screenshot needs a window; leave out --headless.");
        // The bot plays the game with the simulated mouse: the gallery has no game, and a script would fight it for the mouse.
        if (o.AutoplayGame != null && (o.Gallery || o.ScriptPath != null)) return Fail(out error, "--autoplay cannot be combined with --gallery or --script.");
        return o;
    }

    // The games that have a bot.
    public static readonly string[] AutoplayGames = AutoplayBots.Games;

    /// <summary>
    /// Splits GAME[:ROUNDS] without checking the name: "x" gives ("x", 1) and "x:3" gives ("x", 3).
    /// Null stands for a malformed text, such as ":3", "x:", "x:0" or "x:1:2".
    /// </summary>
    private static (string Game, int Rounds)? ParseAutoplay(string spec)
    {
        var parts = spec.Split(':');
        if (parts.Length > 2 || parts[0].Length == 0) return null;
        if (parts.Length == 1) return (parts[0], 1);
        // An empty or signed count, or one too large for an int, does not parse and so gives null,
        // as zero does.
        return int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? (parts[0], n) : null;
    }

    /// <summary>
    /// Returns null typed as the options so that Parse can set the error and leave in a single
    /// return statement.
    /// </summary>
    private static DesktopOptions? Fail(out string? error, string text)
    {
        error = text;
        return null;
    }
}
