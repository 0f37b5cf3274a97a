/*
 * Builds the game's display as a tree of UI objects under one canvas and hands back the HudView
 * that drives it. BuildHud creates the view first and passes it through the cover, play, results
 * and jackpot builders, which store in its fields the labels, images and objects it will later
 * change. Small helpers at the end lay out captions and figures in a few fixed patterns. Nothing
 * here reacts to play: the builders set starting texts and active flags, and HudView's methods
 * change them afterwards.
 */
using Tarnivale.Engine.Animation;
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Games.Gulp;

public static partial class GulpScene
{
    /// <summary>
    /// The line break makes two lines, and BuildCover passes lines: 2 to give them room; a third
    /// line needs that count raised too.
    /// </summary>
    public const string HowToPlay = "Click to drop feed.\nTime it to land in a bird's open mouth!";

    /// <summary>
    /// Called from Build, which stores the result in the game controller's Hud field. Layouts are
    /// worked out against the 1080 by 1920 reference size given to the canvas.
    /// </summary>
    private static HudView BuildHud(GameObject root)
    {
        var canvas = root.CreateChild("Hud");
        // Below the app's own canvases: its alerts ("Quit this game?") come over the game's display.
        Canvas.Setup(canvas, new Vector2(1080, 1920), 0.5f).SortOrder = -1;
        // A plain object until it is attached at the end, so the builders below can fill its
        // fields in turn.
        var hud = new HudView();
        BuildCover(canvas, hud);
        BuildPlayOverlay(canvas, hud);
        BuildResults(canvas, hud);
        BuildJackpot(canvas, hud);
        var countdown = Ui.Object(canvas, "CountDown").Place(new Vector2(0.5f, 0.6f), new Vector2(700, 400)).GameObject;
        countdown.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        // Starts empty; the countdown clip gets this label as its TextLabel.
        var count = Text(countdown, "CountText", "", 260, GulpPalette.White, Vector2.Zero, 700);
        countdown.AddComponent(new PopFade { FadeSeconds = 0.12f, HoldSeconds = 0.6f });
        hud.CountDownAnim = countdown.AddComponent(new GulpClip321Go
        {
            TextLabel = count, Tick = Sound(countdown, "Tick", "gulp_tick"), Go = Sound(countdown, "Go", "gulp_go"),
        });
        // Attached once its fields are filled, because HudView.Awake looks up the fade through
        // Cover and would find none if Cover were still null.
        return canvas.AddComponent(hud);
    }

    /// <summary>
    /// The title is a child of the cover, so the cover's canvas group fades both together. HudView
    /// can also switch the title off alone, which lets the dark sheet return without it behind the
    /// results.
    /// </summary>
    private static void BuildCover(GameObject canvas, HudView hud)
    {
        var cover = Ui.Object(canvas, "Cover").Stretch().GameObject;
        cover.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        hud.Cover = cover.AddComponent(new Image { Color = GulpPalette.Ink.WithAlpha(0.72f), RaycastTarget = false });
        // Starts shown, so the title and instructions are up until HudView.HideCover fades them
        // out.
        cover.AddComponent(new PopFade { FadeSeconds = 0.5f, StartHidden = false });
        var title = Ui.Object(cover, "CoverTitle").Place(new Vector2(0.5f, 0.78f), new Vector2(1000, 420)).GameObject;
        Text(title, "Logo", "GULP!", 190, GulpPalette.Gold, new Vector2(0, 60), 1000);
        Text(title, "HowTo", HowToPlay, 52, GulpPalette.White, new Vector2(0, -120), 1000, lines: 2);
        hud.CoverTitle = title;
    }

    /// <summary>
    /// Lays out the bar shown during play: feed on the left, clock in the middle, best and win
    /// stacked on the right. They share one parent, so HudView.ShowResults hides them with a single
    /// SetActive.
    /// </summary>
    private static void BuildPlayOverlay(GameObject canvas, HudView hud)
    {
        var play = Ui.Object(canvas, "PlayOverlay").StretchHorizontally(1, 260, -30, 30).GameObject;
        var bar = Ui.Panel(play, "Bar", GulpPalette.Panel.WithAlpha(0.85f), 48, shadow: true);
        bar.RaycastTarget = false;
        bar.RectTransform.Stretch();
        var feed = Ui.Object(play, "FeedRemainingGroup").Place(new Vector2(0.17f, 0.5f), new Vector2(300, 220)).GameObject;
        hud.FeedRemaining = Stat(feed, "FeedRemaining", "FEED", GulpPalette.Feed);
        hud.FeedRemainingGroup = feed;
        var best = Ui.Object(play, "BestBox").Place(new Vector2(0.83f, 0.72f), new Vector2(340, 110)).GameObject;
        hud.InPlayPreviousBest = Pair(best, "InPlayPreviousBest", "BEST", GulpPalette.Teal);
        var jackpot = Ui.Object(play, "JackpotBox").Place(new Vector2(0.83f, 0.28f), new Vector2(340, 110)).GameObject;
        hud.InPlayJackpot = Pair(jackpot, "InPlayJackpot", "WIN", GulpPalette.Gold);
        // The clock: a dial that fills as time runs out, with a mark sweeping the lower half.
        var clock = Ui.Object(play, "Clock").Place(new Vector2(0.5f, 0.5f), new Vector2(210, 210)).GameObject;
        // The clock is made of nested round panels whose corner radius is half their side: 210 and
        // 105 here, 190 and 95 for the timer inset by 10, 140 and 70 for the face inset by 35.
        // Change a size or inset and its radius must follow, or the circle turns into a rounded
        // square.
        var dial = Ui.Panel(clock, "Dial", GulpPalette.Teal, 105);
        dial.RaycastTarget = false;
        dial.RectTransform.Stretch();
        var timer = Ui.Object(clock, "Timer").Stretch(10).GameObject;
        // Filled radially from 0, and HudView raises FillAmount as time runs out. The face covers
        // its middle, so the fill shows as a ring 25 wide, between radius 70 and 95.
        hud.Timer = timer.AddComponent(new Image
        {
            Color = GulpPalette.Pink, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0, CornerRadius = 95, RaycastTarget = false,
        });
        var face = Ui.Panel(clock, "Face", GulpPalette.Panel, 70);
        face.RaycastTarget = false;
        face.RectTransform.Stretch(35);
        // An empty object stretched over the clock, so it turns about the clock's centre. The mark
        // sits 55 off that centre and is carried around when HudView rotates this parent; rotating
        // the mark itself would only spin it in place.
        var rotator = Ui.Object(clock, "TimerMarkRotator").Stretch().GameObject;
        var mark = Ui.Panel(rotator, "Mark", GulpPalette.White, 6);
        mark.RaycastTarget = false;
        mark.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(12, 80), new Vector2(0, 55));
        hud.TimerMarkRotator = rotator;
        Text(clock, "ClockCaption", "TIME", 34, GulpPalette.White, Vector2.Zero, 200);
        hud.PlayOverlay = play;
    }

    /// <summary>
    /// Builds the closing panel with its three figures and two alternative footers. It is left
    /// inactive until HudView.ShowResults fills and shows it for a score other than 100.
    /// </summary>
    private static void BuildResults(GameObject canvas, HudView hud)
    {
        var results = Ui.Object(canvas, "ResultsOverlay").Place(new Vector2(0.5f, 0.55f), new Vector2(940, 820)).GameObject;
        var panel = Ui.Panel(results, "Panel", GulpPalette.Panel.WithAlpha(0.96f), 56, shadow: true);
        panel.RaycastTarget = false;
        panel.RectTransform.Stretch();
        panel.OutlineColor = GulpPalette.Gold.WithAlpha(0.8f);
        panel.OutlineWidth = 4;
        Text(results, "Header", "GAME OVER", 96, GulpPalette.Gold, new Vector2(0, 300), 900);
        // Grouped apart from the header and footers so that HudView can switch the three rows on
        // and off together.
        var eaten = Ui.Object(results, "EatenGroup").Stretch().GameObject;
        hud.Eaten = Row(eaten, "Eaten", "EATEN", 190, GulpPalette.Feed);
        hud.Dropped = Row(eaten, "Dropped", "DROPPED", 80, GulpPalette.White);
        hud.Accuracy = Row(eaten, "Accuracy", "ACCURACY", -30, GulpPalette.Teal);
        hud.EatenGroup = eaten;
        // Takes the same rectangle as RHS_Meh below, so just one of the two may be active;
        // ShowResults picks by comparing the accuracy with the previous best.
        var newBest = Ui.Object(results, "RHS_Best").Place(new Vector2(0.5f, 0.5f), new Vector2(900, 260), new Vector2(0, -250)).GameObject;
        Text(newBest, "NewBestCaption", "NEW BEST!", 80, GulpPalette.Pink, new Vector2(0, 40), 900);
        hud.BestAccuracy = Text(newBest, "BestAccuracy", "", 72, GulpPalette.Gold, new Vector2(0, -50), 900);
        var meh = Ui.Object(results, "RHS_Meh").Place(new Vector2(0.5f, 0.5f), new Vector2(900, 260), new Vector2(0, -250)).GameObject;
        Text(meh, "MehCaption", "YOUR BEST", 56, GulpPalette.White.WithAlpha(0.8f), new Vector2(0, 40), 900);
        hud.MehBest = Text(meh, "MehBest", "", 72, GulpPalette.Teal, new Vector2(0, -50), 900);
        hud.RHS_Best = newBest;
        hud.RHS_Meh = meh;
        results.SetActive(false);
        hud.ResultsOverlay = results;
    }

    /// <summary>
    /// Backdrop and lettering are siblings with the same rectangle, each with its own active flag,
    /// and both start hidden. The wording is fixed because HudView shows it for an accuracy of
    /// exactly 100.
    /// </summary>
    private static void BuildJackpot(GameObject canvas, HudView hud)
    {
        var bkg = Ui.Object(canvas, "JackpotBkg").Place(new Vector2(0.5f, 0.62f), new Vector2(1000, 700)).GameObject;
        hud.JackpotBkg = bkg.AddComponent(new Image { Color = GulpPalette.Gold.WithAlpha(0.9f), CornerRadius = 120, RaycastTarget = false });
        bkg.SetActive(false);
        var group = Ui.Object(canvas, "JackpotGroup").Place(new Vector2(0.5f, 0.62f), new Vector2(1000, 700)).GameObject;
        Text(group, "JackpotTitle", "JACKPOT!", 170, GulpPalette.Pink, new Vector2(0, 120), 1000);
        Text(group, "JackpotAccuracy", "100% FED", 110, GulpPalette.Ink, new Vector2(0, -90), 1000);
        group.SetActive(false);
        hud.JackpotGroup = group;
    }

    /// <summary>
    /// Stacks a small caption over a large figure. The caption's object is named after the figure's
    /// with "Caption" added; only the figure is returned, since the caption never changes.
    /// </summary>
    private static Label Stat(GameObject box, string name, string caption, Color color)
    {
        var title = Ui.Label(box, name + "Caption", caption, 40, GulpPalette.White.WithAlpha(0.75f), bold: true);
        title.RectTransform.StretchHorizontally(1, 60, -30);
        var value = Ui.Label(box, name, "0", 110, color, bold: true);
        value.RectTransform.StretchHorizontally(0, 140, 30);
        return value;
    }

    /// <summary>
    /// Puts caption and figure side by side in a box. The starting "--" is the same text as
    /// HudView.NoBest, so an unset value looks alike before and after the first update.
    /// </summary>
    private static Label Pair(GameObject box, string name, string caption, Color color)
    {
        var title = Ui.Label(box, name + "Caption", caption, 40, GulpPalette.White.WithAlpha(0.75f), bold: true, align: TextAnchor.MiddleLeft);
        // Each offset is half the label's width, 65 of 130 and 85 of 170, which sets the labels
        // flush with the box's edges. In a box 340 wide that leaves 40 between them.
        title.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, 100), new Vector2(65, 0));
        var value = Ui.Label(box, name, "--", 64, color, bold: true, align: TextAnchor.MiddleRight);
        value.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(170, 100), new Vector2(-85, 0));
        return value;
    }

    /// <summary>
    /// One line of the results, placed y units from the group's centre. The caption spans -400 to 0
    /// and the figure 50 to 380, so a longer caption needs both moved.
    /// </summary>
    private static Label Row(GameObject group, string name, string caption, float y, Color color)
    {
        var title = Ui.Label(group, name + "Caption", caption, 56, GulpPalette.White.WithAlpha(0.8f), bold: true, align: TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 100), new Vector2(-200, y));
        var value = Ui.Label(group, name, "0", 88, color, bold: true, align: TextAnchor.MiddleRight);
        value.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(330, 110), new Vector2(215, y));
        return value;
    }

    /// <summary>
    /// Centres a bold label in its parent, shifted by at. The height comes from the font size, with
    /// 1.4 times the size per line: the instructions at 52 over two lines get 145.6.
    /// </summary>
    private static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 at, float width, int lines = 1)
    {
        var label = Ui.Label(parent, name, text, size, color, bold: true);
        label.RectTransform.Place(new Vector2(0.5f), new Vector2(width, size * 1.4f * lines), at);
        return label;
    }
}
