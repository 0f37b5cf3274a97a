/*
 * Builds the cameras, the lit score over the rings and the flat HUD for Build, which calls the
 * three in that order. BuildDisplay creates the TextViews and stores them on the game controller;
 * BuildHud then passes those references to its labels, so it has to run second or the mirrors
 * would get a null source and copy nothing. From then on the texts flow one way: each
 * SkeeBallTextMirror copies its TextView to a label or a mesh in LateUpdate. The cameras share no
 * state with the displays except the marquee's position.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Engine.UI;
using Tarnivale.Games.BallShooter;
using Tarnivale.Host;
using static Tarnivale.Games.SkeeBall.SkeeBallLayout;

namespace Tarnivale.Games.SkeeBall;

public static partial class SkeeBallScene
{
    public const string HowToPlay = "Drag the ball up the lane and let go!";

    // Where the player stands, and the score display the camera moves to at the end.
    public static readonly Vector3 PlayViewPosition = new(0, 1.9f, -2.5f);
    public static readonly Vector3 PlayViewTarget = new(0, 0.4f, 4.6f);
    // Above the cabinet's roof, in front of it, so the roof never crosses the score.
    public static Vector3 MarqueePosition => new(0, BoardTop.Y + 1.45f, BoardFoot.Z - 0.8f);

    // Clip names of the package's sounds.
    public static readonly string[] SoundClips =
    [
        "skeeball_ready_music", "skeeball_music", "skeeball_tick", "skeeball_go", "skeeball_over", "skeeball_roll",
        "skeeball_return", "skeeball_score", "skeeball_miss", "skeeball_clack",
    ];

    /// <summary>
    /// Sets the shooter's camera as a side effect, so the shooter must already exist, and returns
    /// the component that switches between the two views.
    /// </summary>
    private static SkeeBallScoreCamera BuildCameras(GameObject root, Shooter shooter)
    {
        var mount = root.CreateChild("CameraMount");
        // From the two points above the direction is (0, -1.5, 7.1), about 12 degrees downward.
        // The mount and PlayView share this position and rotation, so the real camera starts where
        // the play view has it and has no distance to blend at first.
        var rotation = Orientation.LookRotation(PlayViewTarget - PlayViewPosition);
        mount.Transform.LocalPosition = PlayViewPosition;
        mount.Transform.LocalRotation = rotation;
        var cameraObject = mount.CreateChild("Main Camera");
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 52, BackgroundColor = SkeeBallPalette.Night, FarClip = 200 });
        cameraObject.AddComponent(new CameraRig { BlendSeconds = 0.9f });
        shooter.cameraForShooter = camera;
        var play = root.CreateChild("PlayView");
        play.Transform.LocalPosition = PlayViewPosition;
        play.Transform.LocalRotation = rotation;
        play.AddComponent(new VirtualCamera { FieldOfView = 52, Priority = 10 });
        var score = root.CreateChild("ScoreView");
        // The view sits 2.9 in front of the marquee and 0.3 below it, so the look direction (0,
        // 0.3, 2.9) tilts up by about 6 degrees.
        var at = MarqueePosition + new Vector3(0, -0.3f, -2.9f);
        score.Transform.LocalPosition = at;
        score.Transform.LocalRotation = Orientation.LookRotation(MarqueePosition - at);
        // Priority 20 against PlayView's 10 lets this view win whenever its object is active;
        // PlayView stays active throughout.
        var scoreView = score.AddComponent(new VirtualCamera { FieldOfView = 45, Priority = 20 });
        // Must start inactive, or the scene would open on the score. SkeeBallScoreCamera.Play
        // activates it for ZoomIn and deactivates it for any other clip name.
        score.SetActive(false);
        return root.AddComponent(new SkeeBallScoreCamera { scoreView = scoreView });
    }

    // The marquee over the rings: the score in lights, readable from the lane and close up at the end.
    private static void BuildDisplay(GameObject root, SkeeBallGameController game)
    {
        var marquee = root.CreateChild("ScoreDisplay");
        marquee.Transform.LocalPosition = MarqueePosition;
        var caption = marquee.CreateChild("Caption");
        caption.Transform.LocalPosition = new Vector3(0, 0.27f, -0.08f);
        caption.AddComponent(new TextMesh { Text = "SCORE", Size = 0.2f, Color = SkeeBallPalette.White });
        var value = marquee.CreateChild("Value");
        value.Transform.LocalPosition = new Vector3(0, -0.1f, -0.08f);
        var text = value.AddComponent(new TextMesh { Text = "0", Size = 0.5f, Color = SkeeBallPalette.Gold });
        // These three TextViews carry the game's texts as data; what the player sees are the
        // meshes and labels that mirror them.
        game.scoreText = marquee.CreateChild("ScoreText").AddComponent<TextView>();
        game.statusText = marquee.CreateChild("StatusText").AddComponent<TextView>();
        game.ballText = marquee.CreateChild("BallText").AddComponent<TextView>();
        // The "0" above is only a starting text: the mirror overwrites it with the source's text
        // in each LateUpdate.
        value.AddComponent(new SkeeBallTextMirror { source = game.scoreText, textMesh = text });
    }

    private static void BuildHud(GameObject root, SkeeBallGameController game)
    {
        var canvas = root.CreateChild("HUD");
        // Below the app's own canvases: its alerts ("Quit this game?") come over the game's display.
        Canvas.Setup(canvas, new Vector2(1080, 1920), 0.5f).SortOrder = -1;
        // The two counts in the top corners, clear of the marquee between them.
        Stat(canvas, "Score", "SCORE", new Vector2(0, 1), new Vector2(30, -30), SkeeBallPalette.Gold, "0", game.scoreText);
        // The corner serves as anchor and pivot alike, so the offset must point inward: (-30, -30)
        // here at the top right, (30, -30) at the top left.
        Stat(canvas, "Balls", "BALLS", new Vector2(1, 1), new Vector2(-30, -30), SkeeBallPalette.Teal, "9", game.ballText);
        var status = Shadowed(canvas, "StatusLabel", "", 150, SkeeBallPalette.White, new Vector2(0.5f, 0.24f), Vector2.Zero);
        // This is the label's second mirror. Shadowed has already added one that copies the label
        // to its shadow; this one feeds the label itself from the game's status.
        status.GameObject.AddComponent(new SkeeBallTextMirror { source = game.statusText, label = status });
        var hint = Shadowed(canvas, "HowTo", HowToPlay, 50, SkeeBallPalette.White, new Vector2(0.5f, 0), new Vector2(0, 150));
        // SkeeBallHint blanks the label and its shadow once ballsRolled is above zero, then
        // disables itself, so the hint does not come back by its own doing.
        hint.GameObject.AddComponent(new SkeeBallHint { game = game });
    }

    /// <summary>
    /// Reads the source reference once, at build time; a TextView assigned to the game later would
    /// not reach this label.
    /// </summary>
    private static void Stat(GameObject canvas, string name, string caption, Vector2 corner, Vector2 at, Color color, string value, TextView? source)
    {
        var box = Ui.Object(canvas, name + "Box").Place(corner, new Vector2(250, 170), at, pivot: corner).GameObject;
        Ui.Panel(box, "Bar", SkeeBallPalette.Panel.WithAlpha(0.85f), 36, shadow: true).RectTransform.Stretch();
        var title = Ui.Label(box, name + "Caption", caption, 36, SkeeBallPalette.White.WithAlpha(0.75f), bold: true);
        title.RectTransform.StretchHorizontally(1, 50, -18);
        var label = Ui.Label(box, name, value, 76, color, bold: true);
        label.RectTransform.StretchHorizontally(0, 100, 18);
        label.GameObject.AddComponent(new SkeeBallTextMirror { source = source, label = label });
    }

    // A label with a dark copy just below and right of it, so it reads over the lane and the sky alike.
    private static Label Shadowed(GameObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 at)
    {
        // The box grows with the text: size 150 gives a height of 225, size 50 gives 75. The width
        // of 1040 leaves 20 on each side of the 1080-wide reference canvas when centred.
        var box = new Vector2(1040, size * 1.5f);
        // SkeeBallHint finds this object by the label's name plus "Shadow" under the same parent,
        // so the suffix and the shared parent must stay as they are.
        var shadow = Ui.Label(parent, name + "Shadow", text, size, SkeeBallPalette.Ink.WithAlpha(0.85f), bold: true);
        shadow.RectTransform.Place(anchor, box, at + new Vector2(5, -5));
        var label = Ui.Label(parent, name, text, size, color, bold: true);
        label.RectTransform.Place(anchor, box, at);
        // With no source set, this mirror only copies the label's own text to the shadow, so code
        // that changes the label need not touch the copy.
        label.GameObject.AddComponent(new SkeeBallTextMirror { shadow = shadow });
        return label;
    }
}
