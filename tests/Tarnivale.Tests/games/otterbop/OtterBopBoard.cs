using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.OtterBop;

namespace Tarnivale.Tests.Games.OtterBop;

// The authored Otter bop scene in a headless app; a tap aims the simulated mouse at an otter's head (or
// anywhere on screen) and clicks, as a player would.
internal sealed class OtterBopBoard
{
    private readonly AppHarness _app;

    public OtterBopBoard(AppHarness app, bool countdown = true, Action<OtterMatrixController>? setup = null)
    {
        _app = app;
        Root = OtterBopScene.Build();
        Game = Root.GetComponent<OtterMatrixController>()!;
        if (!countdown)
        {
            // Without the widget play starts at once and only EndRound or the test ends it.
            Game.countdown!.GameObject.Destroy();
            Game.countdown = null;
        }
        setup?.Invoke(Game);
        app.World.Scenes.CreateScene("OtterBop").AddRoot(Root);
        app.Step();
    }

    public GameObject Root { get; }

    public OtterMatrixController Game { get; }

    public OtterController Otter(int i) => Game.otterArray[i];

    // Otters up and scorable, risen far enough out of the hole that a click on the head finds them.
    public IEnumerable<OtterController> Raised => Game.otterArray.Where(o => !o.wasHit && o.IsUp && o.anim!.Height > OtterClips.DownHeight * 0.1f);

    public string Status => Game.countdown?.statusTextWidget?.text ?? "";

    public IReadOnlyList<object?> Reports => _app.Sent.Where(n => n.Name == CommandNames.FinishMiniGameCommand).Select(n => n.Body).ToList();

    public void RunFor(double seconds) => _app.Host.RunFor(seconds);

    public void RunUntil(Func<bool> condition, double seconds, string what) =>
        _app.Host.RunUntil(condition, seconds, Engine.Hosting.HeadlessHost.DefaultFrame, what);

    public void Tap(OtterController otter)
    {
        var head = otter.anim!.body!.Transform.Position + new Vector3(0, 1.3f, -0.3f);
        var screen = Game.gameCamera!.WorldToScreenPoint(head);
        TapAt(new Vector2(screen.X, screen.Y));
    }

    public void TapAt(Vector2 point)
    {
        _app.Host.Input.PointerPosition = point;
        _app.Host.Input.SetButton(MouseButton.Left, true);
        _app.Step();
        _app.Host.Input.SetButton(MouseButton.Left, false);
        _app.Step();
    }

    // Makes one otter always come up in the mask, so a test knows where the bad guy is.
    public static void MaskOnly(OtterMatrixController game, int otter)
    {
        var o = game.otterArray[otter];
        o.otterOutfit = o.otterOutfit.Where(f => f.Name == OtterController.MaskOutfit).ToList();
    }

    // The others never wear it, so no tap on them starts a freeze.
    public static void NoMasks(OtterMatrixController game, params int[] except)
    {
        for (int i = 0; i < game.otterArray.Count; i++)
            if (!except.Contains(i)) game.otterArray[i].otterOutfit.RemoveAll(f => f.Name == OtterController.MaskOutfit);
    }
}
