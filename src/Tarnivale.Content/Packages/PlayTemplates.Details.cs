/*
 * Builds the dialog shown before a game: picture, instructions, jackpot, token balance, price and
 * the play button. GameDetailsDialog starts from the modal panel that Views.Modal makes, adjusts
 * its back button and stacks the rest by fixed offsets from the panel's top and bottom edges.
 * Texts such as "0" and "Game" are placeholders to be replaced when a game is known. The download
 * panel shares the play button's place and starts hidden.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class PlayTemplates
{
    private static GameObject GameDetailsDialog()
    {
        var root = Frames.Root("GameDetailsDialog");
        var panel = Views.Modal(root, "How to play", new Vector2(960, 1560));
        // The modal has already made its back button, so it is looked up by name and then moved
        // and resized instead of being built again.
        var back = GameUtilsFind(panel, "BackButton");
        RectTransform.Of(back).AnchoredPosition = new Vector2(0, 100);
        RectTransform.Of(back).SizeDelta = new Vector2(420, 110);

        // The first instruction slide comes from the server; the game's art shows until it has loaded.
        var slideRect = Ui.Object(panel, "InstructionsImage");
        slideRect.Place(new Vector2(0.5f, 1), new Vector2(820, 430), new Vector2(0, -170));
        // The picture takes no clicks, and PreserveAspect keeps a slide of other proportions from
        // being stretched to 820 by 430.
        slideRect.GameObject.AddComponent(new UI.WebImage { Color = UiPalette.Text, CornerRadius = 40, PreserveAspect = true, RaycastTarget = false });
        // A child that fills the picture's area covers the web image; hiding this one object
        // uncovers it together with the emblem and the game's name.
        var fallback = Ui.Panel(slideRect.GameObject, "Fallback", UiPalette.HotPink, 40);
        fallback.RectTransform.Stretch();
        var art = Ui.Icon(fallback.GameObject, "Art", ShapeKind.Star, UiPalette.Text.WithAlpha(0.9f), 240);
        art.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(0, 50));
        Frames.Text(fallback.GameObject, "GameNameText", "Game", 64, UiPalette.Text, new Vector2(0.5f, 0), new Vector2(760, 100), new Vector2(0, 80), bold: true);
        // The spinner belongs to the picture and not to the fallback, so each can be hidden
        // without the other.
        Frames.Spinner(slideRect.GameObject, "Spinner", new Vector2(0.5f, 0.5f), Vector2.Zero);

        // What to do, in words, under the picture that shows it.
        var howTo = Frames.Text(panel, "HowToText", "", 42, UiPalette.Text, new Vector2(0.5f, 1), new Vector2(820, 130), new Vector2(0, -612));
        howTo.Wrap = true;

        var jackpot = Ui.Panel(panel, "JackpotGroup", UiPalette.Night.WithAlpha(0.6f), 36);
        jackpot.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 230), new Vector2(0, -760));
        var star = Ui.Icon(jackpot.GameObject, "Star", ShapeKind.Star, UiPalette.Gold, 110);
        star.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(30, 0));
        Frames.Text(jackpot.GameObject, "JackpotTitle", "JACKPOT", 40, UiPalette.Gold, new Vector2(0, 1), new Vector2(400, 60), new Vector2(170, -25), bold: true,
            align: TextAnchor.MiddleLeft);
        // The amount's cell runs from 170 to 410 and the caption "tickets" starts at 420, a fixed
        // place that does not follow the length of the number.
        Frames.Text(jackpot.GameObject, "JackpotAmountText", "0", 72, UiPalette.Gold, new Vector2(0, 0.5f), new Vector2(240, 100), new Vector2(170, -20), bold: true,
            align: TextAnchor.MiddleLeft);
        Frames.Text(jackpot.GameObject, "TicketsCaption", "tickets", 36, UiPalette.MutedText, new Vector2(0, 0.5f), new Vector2(200, 60), new Vector2(420, -28),
            align: TextAnchor.MiddleLeft);
        // The caption sits above the number in a column at the right edge, both 150 wide and inset
        // by 40 so that they line up.
        Frames.Text(jackpot.GameObject, "ScoreRequiredCaption", "score", 30, UiPalette.MutedText, new Vector2(1, 0.5f), new Vector2(150, 50), new Vector2(-40, 30));
        Frames.Text(jackpot.GameObject, "ScoreRequiredText", "0", 48, UiPalette.Text, new Vector2(1, 0.5f), new Vector2(150, 70), new Vector2(-40, -25), bold: true);

        // Balance and price stand side by side at the same height: two boxes of 330 centred on
        // -200 and 200 leave 70 units between them.
        Counter(panel, "TokensWidget", "TokensText", ArcadeShapes.Token, UiPalette.Teal, new Vector2(0.5f, 0), new Vector2(-200, 420), 330);
        var cost = Ui.Panel(panel, "CostGroup", UiPalette.Night.WithAlpha(0.75f), 48);
        cost.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(330, 96), new Vector2(200, 420));
        Frames.Text(cost.GameObject, "CostCaption", "Costs", 36, UiPalette.MutedText, new Vector2(0, 0.5f), new Vector2(120, 90), new Vector2(16, 0));
        var token = Ui.Icon(cost.GameObject, "Token", ArcadeShapes.Token, UiPalette.Teal, 60);
        // The token fills 140 to 200, between the caption that ends at 136 and the price that
        // starts at 210.
        token.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(140, 0));
        Frames.Text(cost.GameObject, "CostText", "0", 50, UiPalette.Teal, new Vector2(0, 0.5f), new Vector2(110, 90), new Vector2(210, 0), bold: true);

        var play = Ui.Button(panel, "PlayButton", "PLAY", UiPalette.HotPink, fontSize: 64, theme: UiPalette.Theme);
        RectTransform.Of(play.GameObject).Place(new Vector2(0.5f, 0), new Vector2(700, 150), new Vector2(0, 260));
        var loading = Ui.Object(panel, "LoadingPanel");
        // Size and position are the same as the play button's, so the progress display can take
        // its place without moving anything else. Change both together.
        loading.Place(new Vector2(0.5f, 0), new Vector2(700, 150), new Vector2(0, 260));
        Frames.Text(loading.GameObject, "LoadingText", "Downloading...", 40, UiPalette.MutedText, new Vector2(0.5f, 1), new Vector2(700, 60), new Vector2(0, -20));
        var bar = Ui.Slider(loading.GameObject, "ProgressBar", 0, UiPalette.Teal, theme: UiPalette.Theme);
        // The slider only displays progress, so the player must not be able to drag it.
        bar.Interactable = false;
        RectTransform.Of(bar.GameObject).Place(new Vector2(0.5f, 0), new Vector2(660, 50), new Vector2(0, 40));
        loading.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Finds a descendant by name or throws with that name as the message. A renamed button thus
    /// stops the build of the template at once, rather than causing a null reference further on.
    /// </summary>
    private static GameObject GameUtilsFind(GameObject root, string name) => root.FindDeep(name) ?? throw new InvalidOperationException(name);
}
