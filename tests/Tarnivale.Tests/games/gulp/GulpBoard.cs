using Tarnivale.Engine.Input;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.Gulp;

namespace Tarnivale.Tests.Games.Gulp;

// The authored gulp scene in a headless app, with a tap that goes through the simulated mouse like a
// player's click, and balls that can be fed straight into a bird's mouth or dropped on the water.
internal sealed class GulpBoard : GameBoard<GameController>
{
    public GulpBoard(AppHarness app, Action<GameController>? setup = null) : base(app, "Gulp", GulpScene.Build, setup) { }

    public HudView Hud => Game.Hud!;

    public HopperController Hopper => Root.FindDeep("Hopper")!.GetComponent<HopperController>()!;

    public string Text(string label) => Root.FindDeep(label)!.GetComponent<Engine.UI.Label>()!.Text;

    public bool Shown(string name) => Root.FindDeep(name)!.ActiveInHierarchy;

    public List<BallController> Balls => Root.GetComponentsInChildren<BallController>()
        .Where(b => b.GameObject.ActiveSelf && b.GameObject.Parent?.Name == "Hopper").ToList();

    public void Tap()
    {
        App.Host.Input.SetButton(MouseButton.Left, true);
        App.Step();
        App.Host.Input.SetButton(MouseButton.Left, false);
        App.Step();
    }

    public void RunUntilPlaying() => RunUntil(() => Game.State == GameController.GameState.Playing, 10, "play to start");

    // Drops a ball and carries it to just above the given place (offset in the place's own frame): a bird's
    // mouth eats it, the water sinks it.
    public BallController DropOnto(string target, System.Numerics.Vector3 offset = default, float height = 0.4f)
    {
        int before = Balls.Count;
        Tap();
        var ball = Balls.Except(Balls.Take(before)).Last();
        var place = Root.FindDeep(target)!.Transform;
        var body = ball.GetComponent<Engine.Physics.Rigidbody>()!;
        ball.Transform.Position = place.Position + System.Numerics.Vector3.Transform(offset, place.Rotation) + new System.Numerics.Vector3(0, height, 0);
        body.Velocity = height > 1 ? System.Numerics.Vector3.Zero : new System.Numerics.Vector3(0, -2, 0);
        return ball;
    }

    public GameObject Bot()
    {
        var bot = new GameObject("Bot");
        App.World.Scenes.DontDestroyOnLoad(bot);
        bot.AddComponent(new GulpAutoPlayer { input = App.Host.Input });
        return bot;
    }
}
