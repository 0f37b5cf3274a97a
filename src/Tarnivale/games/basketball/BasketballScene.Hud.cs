/*
 * Builds the booth's texts: a flat canvas, the 3D scoreboard and the jackpot board over the hoop.
 * TextViews hold the words and numbers, and mirror components copy them in LateUpdate to the
 * labels and meshes the player sees, so one value can feed several displays. BuildHud makes the
 * controller's TextViews first, because BuildScoreboard and Stat take them as sources.
 * BuildJackpotBoard stands apart, with TextViews of its own.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Engine.UI;
using Tarnivale.Host;

namespace Tarnivale.Games.Basketball;

public static partial class BasketballScene
{
    /// <summary>
    /// BasketballHint puts this on the HowTo label while the game state is 3 and newBallId is still
    /// 0, and blanks the label otherwise.
    /// </summary>
    public const string HowToPlay = "Drag the ball up to the hoop and let go.\nNot too fast!";

    private static void BuildHud(GameObject root, BasketballController game)
    {
        var texts = root.CreateChild("Texts");
        game.gameStatus = texts.CreateChild("GameStatus").AddComponent<TextView>();
        game.textScore = texts.CreateChild("TextScore").AddComponent<TextView>();
        game.textScore.text = "0";
        game.textTimeLeft = texts.CreateChild("TextTimeLeft").AddComponent<TextView>();
        game.textTimeLeft.text = "30";
        // Both clock displays keep their last text while this object is inactive, so they stand at
        // 30 until it is shown.
        game.textTimeLeft.gameObject.SetActive(false);
        BuildScoreboard(root, game);

        var canvas = root.CreateChild("HUD");
        // Below the app's own canvases: its alerts ("Quit this game?") come over the game's display.
        Canvas.Setup(canvas, new Vector2(1080, 1920), 0.5f).SortOrder = -1;
        var stats = Ui.Object(canvas, "StatsPanel").StretchHorizontally(1, 150, -30, 60).GameObject;
        Ui.Panel(stats, "Bar", BasketballPalette.Panel.WithAlpha(0.85f), 44, shadow: true).RectTransform.Stretch();
        // The anchors 0.27 and 0.73 lie 0.23 either side of the middle, so the two boxes balance
        // on the bar.
        Stat(stats, "Score", "SCORE", 0.27f, BasketballPalette.Gold, game.textScore);
        Stat(stats, "Time", "TIME", 0.73f, BasketballPalette.Teal, game.textTimeLeft);
        // Over the court, below the jackpot board it must not hide.
        var (status, statusShadow) = Shadowed(canvas, "StatusLabel", 150, BasketballPalette.White, new Vector2(0.5f, 0.3f), Vector2.Zero);
        // Follows gameStatus, except while the clock's text is exactly "GAME OVER": then
        // overSource wins, even if the clock's object is hidden.
        status.GameObject.AddComponent(new BasketballLabelMirror { source = game.gameStatus, shadow = statusShadow, overSource = game.textTimeLeft });
        var (hint, hintShadow) = Shadowed(canvas, "HowTo", 50, BasketballPalette.White, new Vector2(0.5f, 0), new Vector2(0, 520));
        var (banner, bannerShadow) = Shadowed(canvas, "ThreePointBanner", 72, BasketballPalette.Pink, new Vector2(0.5f, 0.36f), Vector2.Zero);
        // These two label pairs have no mirror; BasketballHint works out their text from the
        // game's state and writes label and shadow together.
        canvas.AddComponent(new BasketballHint { game = game, hint = hint, hintShadow = hintShadow, banner = banner, bannerShadow = bannerShadow });
    }

    // The scoreboard above the backboard: the score and the clock in lit digits, where the end's camera flies.
    private static void BuildScoreboard(GameObject root, BasketballController game)
    {
        var board = root.CreateChild("Scoreboard");
        // The scoreboard camera's stopping place is an offset from the same constant, so changing
        // it moves board and view together.
        board.Transform.LocalPosition = ScoreboardAt;
        Text3D(board, "HomeCaption", "SCORE", new Vector3(-1.6f, 1.0f, -0.2f), 0.45f, BasketballPalette.White);
        Text3D(board, "ScoreDigits", "0", new Vector3(-1.6f, -0.2f, -0.2f), 1.3f, BasketballPalette.Gold).AddComponent(new BasketballTextMirror { source = game.textScore });
        Text3D(board, "ClockCaption", "TIME", new Vector3(1.6f, 1.0f, -0.2f), 0.45f, BasketballPalette.White);
        Text3D(board, "ClockDigits", "30", new Vector3(1.6f, -0.2f, -0.2f), 1.3f, BasketballPalette.Teal).AddComponent(new BasketballTextMirror { source = game.textTimeLeft, digitsOnly = true });
    }

    // Over the hoop until "GO!": what a top score pays, and the bonus rules lit one row at a time.
    private static void BuildJackpotBoard(GameObject root, BasketballController game)
    {
        var panel = root.CreateChild("JackpotPanel");
        // Comes to (0, 4.5, 9.2) with the rim at (0, 3.2, 8). The panel is a child of the root, so
        // it stays put if the hoop's object moves.
        panel.Transform.LocalPosition = RimWorld + new Vector3(0, 1.3f, 1.2f);
        Text3D(panel, "Title", "JACKPOT", new Vector3(0, 1.55f, -0.1f), 0.55f, BasketballPalette.Pink);
        var digits = new GameObject[4];
        for (int i = 0; i < digits.Length; i++)
        {
            var slot = panel.CreateChild("Digit" + i);
            // Slots 0 to 3 land at x -1.35, -0.45, 0.45 and 1.35, centred on the panel; a fifth
            // digit would need a new starting x.
            slot.Transform.LocalPosition = new Vector3(-1.35f + i * 0.9f, 0.55f, -0.1f);
            var digit = slot.CreateChild("Text");
            digit.AddComponent<TextView>();
            digit.AddComponent(new TextMesh { Size = 1.1f, Color = BasketballPalette.Gold });
            // With no source set, the mirror falls back to the TextView on its own object, so both
            // must stay on the same one.
            digit.AddComponent<BasketballTextMirror>();
            digits[i] = slot;
        }
        Text3D(panel, "Tickets", "TICKETS", new Vector3(0, -0.25f, -0.1f), 0.4f, BasketballPalette.White);
        var score = Text3D(panel, "Score", "SCORE 100", new Vector3(0, -0.85f, -0.1f), 0.5f, BasketballPalette.Teal);
        var scoreView = score.AddComponent<TextView>();
        // From its first LateUpdate this mirror replaces "SCORE 100" with scoreView's text, so
        // later changes belong on the TextView, not the mesh.
        score.AddComponent<BasketballTextMirror>();
        var rows = new GameObject[3];
        string[] rules = ["2 IN A ROW: +1 A BASKET", "4 IN A ROW: + THE STREAK", "3-POINT LINE: 3 A BASKET"];
        for (int i = 0; i < 3; i++)
        {
            // The rows step down by 0.5, to y -1.55, -2.05 and -2.55.
            rows[i] = Text3D(panel, "Row" + (i + 1), rules[i], new Vector3(0, -1.55f - i * 0.5f, -0.1f), 0.34f, BasketballPalette.White);
            rows[i].SetActive(false);
        }
        panel.AddComponent(new ShowBonusRows { RowOne = rows[0], RowTwo = rows[1], RowThree = rows[2] });
        // The hoop's renderers are made when the scene wakes; the look hands them to the board then.
        game.JackpotHud = panel.AddComponent(new JackpotView { JackpotPanel = panel, Score = scoreView, JackpotDigits = digits });
    }

    /// <summary>
    /// Returns the object that carries the mesh, so a caller can add a mirror to it;
    /// BasketballTextMirror looks for its TextMesh on its own object only.
    /// </summary>
    private static GameObject Text3D(GameObject parent, string name, string text, Vector3 at, float size, Color color)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        go.AddComponent(new TextMesh { Text = text, Size = size, Color = color });
        return go;
    }

    /// <summary>
    /// Reads source.text at build time, so the source must exist and already hold its first text;
    /// after that the mirror copies it. With keepWhenHidden the last text stays when the source's
    /// object goes inactive.
    /// </summary>
    private static void Stat(GameObject panel, string name, string caption, float x, Color color, TextView source)
    {
        var box = Ui.Object(panel, name + "Box").Place(new Vector2(x, 0.5f), new Vector2(420, 140)).GameObject;
        var title = Ui.Label(box, name + "Caption", caption, 32, BasketballPalette.White.WithAlpha(0.75f), bold: true);
        title.RectTransform.StretchHorizontally(1, 44, -12);
        var label = Ui.Label(box, name, source.text, 64, color, bold: true);
        // "GAME OVER" shrinks to fit the box the clock's digits fill.
        label.BestFit = true;
        // Keeps the text on one line, so a long one is fitted by shrinking, to 30 at the smallest,
        // rather than by wrapping.
        label.Wrap = false;
        label.MinFontSize = 30;
        label.RectTransform.StretchHorizontally(0, 86, 12);
        label.GameObject.AddComponent(new BasketballLabelMirror { source = source, keepWhenHidden = true });
    }

    // A label with a dark copy just below and right of it, so it reads over the court and the sky alike.
    private static (Label Label, Label Shadow) Shadowed(GameObject parent, string name, float size, Color color, Vector2 anchor, Vector2 at)
    {
        // One and a half times the font size in height: size 150 gives a box 225 high. Label and
        // shadow share it, so their offset stays the same whatever the text.
        var box = new Vector2(1040, size * 1.5f);
        var shadow = Ui.Label(parent, name + "Shadow", "", size, BasketballPalette.Ink.WithAlpha(0.85f), bold: true);
        shadow.RectTransform.Place(anchor, box, at + new Vector2(5, -5));
        var label = Ui.Label(parent, name, "", size, color, bold: true);
        label.RectTransform.Place(anchor, box, at);
        return (label, shadow);
    }
}
