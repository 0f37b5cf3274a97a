using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.Basketball;
using Tarnivale.Games.FlapStack;
using Tarnivale.Games.Fletch;
using Tarnivale.Games.Gulp;
using Tarnivale.Games.OtterBop;
using Tarnivale.Games.SkeeBall;
using Tarnivale.Games.Stacker;

namespace Tarnivale.Desktop;

// The games a bot can play, and how to put one on the board: the behaviour that plays through the
// simulated mouse and the question whether its round is over.
internal static class AutoplayBots
{
    public sealed record Bot(Component Player, Func<bool> RoundOver);

    public static readonly string[] Games = ["stacker", "flapstack", "gulp", "otterbop", "fletch", "skeeball", "basketball"];

    public static bool Has(string game) => Games.Contains(game);

    public static Bot? Add(string game, GameObject host, SimulatedInput input) => game switch
    {
        "stacker" => host.AddComponent(new StackerAutoPlayer { input = input }) is var p ? new Bot(p, () => p.roundOver) : null,
        // Taking pictures, it lets a block knock the bird off after a dozen jumps, so they show a fall.
        "flapstack" => Snapper(host) is var snap && host.AddComponent(new FlapStackAutoPlayer { input = input, snap = snap, jumpsToPlay = snap == null ? -1 : 12 }) is var f
            ? new Bot(f, () => f.roundOver) : null,
        "gulp" => host.AddComponent(new GulpAutoPlayer { input = input, snap = Snapper(host) }) is var g ? new Bot(g, () => g.roundOver) : null,
        "otterbop" => host.AddComponent(new OtterBopAutoPlayer { input = input, snap = Snapper(host) }) is var o ? new Bot(o, () => o.roundOver) : null,
        // It sticks arrows into clear bark and on its ninth shot aims at a stuck arrow, so a round shows the foul.
        "fletch" => host.AddComponent(new FletchAutoPlayer { input = input, foulAtShot = 9, snap = Snapper(host) }) is var a ? new Bot(a, () => a.roundOver) : null,
        // Mostly firm rolls up the middle; now and then one too soft (it comes back) or wide of the rings.
        "skeeball" => host.AddComponent(new SkeeBallAutoPlayer { input = input, snap = Snapper(host) }) is var k ? new Bot(k, () => k.roundOver) : null,
        // It works out where each flick must be let go and lets go a little off it, now and then well off.
        "basketball" => host.AddComponent(new BasketballAutoPlayer { input = input, snap = Snapper(host) }) is var b ? new Bot(b, () => b.roundOver) : null,
        _ => null,
    };

    // With --screenshot FILE, a bot's pictures land beside FILE as FILE's name plus "-" and the moment.
    private static Action<string>? Snapper(GameObject host)
    {
        if (host.GetComponent<AutoplayDriver>()?.screenshotPath is not { } path || host.World?.GetService<Engine.Automation.IScreenCapture>() is not { } capture)
            return null;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        return moment => capture.RequestCapture(Path.Combine(dir, Path.GetFileNameWithoutExtension(path) + "-" + moment + ".png"),
            error => { if (error != null) Console.Error.WriteLine("autoplay: picture " + moment + ": " + error); });
    }
}
