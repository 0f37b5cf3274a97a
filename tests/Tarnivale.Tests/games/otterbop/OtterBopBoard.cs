using System.Numerics;
using Tarnivale.Engine.Input;
using Tarnivale.Games.OtterBop;

namespace Tarnivale.Tests.Games.OtterBop;

// The authored Otter bop scene in a headless app; a tap aims the simulated mouse at an otter's head (or
// anywhere on screen) and clicks, as a player would.
internal sealed class OtterBopBoard : GameBoard<OtterMatrixController>
{
    public OtterBopBoard(AppHarness app, bool countdown = true, Action<OtterMatrixController>? setup = null)
        : base(app, "OtterBop", OtterBopScene.Build, game =>
        {
            if (!countdown)
            {
                // Without the widget play starts at once and only EndRound or the test ends it.
                game.countdown!.GameObject.Destroy();
                game.countdown = null;
            }
            setup?.Invoke(game);
        })
    {
    }

    public OtterController Otter(int i) => Game.otterArray[i];

    // Otters up and scorable, risen far enough out of the hole that a click on the head finds them.
    public IEnumerable<OtterController> Raised => Game.otterArray.Where(o => !o.wasHit && o.IsUp && o.anim!.Height > OtterClips.DownHeight * 0.1f);

    public string Status => Game.countdown?.statusTextWidget?.text ?? "";

    public void Tap(OtterController otter)
    {
        var head = otter.anim!.body!.Transform.Position + new Vector3(0, 1.3f, -0.3f);
        var screen = Game.gameCamera!.WorldToScreenPoint(head);
        TapAt(new Vector2(screen.X, screen.Y));
    }

    public void TapAt(Vector2 point)
    {
        App.Host.Input.PointerPosition = point;
        App.Host.Input.SetButton(MouseButton.Left, true);
        App.Step();
        App.Host.Input.SetButton(MouseButton.Left, false);
        App.Step();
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
