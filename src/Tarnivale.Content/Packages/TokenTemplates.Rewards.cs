/*
 * Builds the template of the rewards tab: a card with a header, a recycling list of rewards and a
 * notice for an empty list. AddTo, in the same partial class, calls RewardsDialog and puts the
 * result in the package. RewardsDialog hands RewardRow to List, which runs it once and keeps the
 * hidden row as the list's cell template. The titles and amounts in that row are therefore only
 * placeholders.
 */
using System.Numerics;
using Tarnivale.Earn;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class TokenTemplates
{
    /// <summary>
    /// With the list's spacing of 20, each row takes 240 of the scroll length. The offsets in
    /// RewardRow are worked out against this height: the description box ends 100 + 96 = 196 below
    /// the row's top.
    /// </summary>
    public const float RewardRowHeight = 220;

    private static GameObject RewardsDialog()
    {
        var root = new GameObject("RewardsDialog");
        RectTransform.Of(root).Stretch();
        root.AddComponent(new CanvasGroup());
        root.SetActive(false);
        var card = Ui.Panel(root, "Panel", UiPalette.Navy, 40, shadow: true);
        card.RectTransform.Stretch(36);
        var head = Ui.Label(card.GameObject, "TitleText", "Rewards", 64, UiPalette.Text, bold: true);
        head.RectTransform.StretchHorizontally(1, 120, -70, 40);
        var sub = Ui.Label(card.GameObject, "SubtitleText", "Collect what you have earned.", 36, UiPalette.MutedText);
        sub.RectTransform.StretchHorizontally(1, 120, -180, 60);

        var area = Ui.Object(card.GameObject, "RewardsList");
        area.Stretch(24);
        // Set after Stretch so that only the top inset changes: the sides stay at 24 while the
        // list starts 300 down, under the title and subtitle.
        area.OffsetMax = new Vector2(-24, -300);
        List(area, RewardRow, spacing: 20);
        NoRewardsNotice(root);
        return root;
    }

    // The tab's own empty state, over the card where the list would be.
    private static void NoRewardsNotice(GameObject root)
    {
        var notice = Ui.Object(root, "NoRewardsNotice");
        notice.Place(new Vector2(0.5f, 0.5f), new Vector2(860, 600), new Vector2(0, -60));
        // The radius of 110 is half the 220 side, which makes the panel a disc; change the two
        // together.
        var glow = Ui.Panel(notice.GameObject, "Glow", UiPalette.Violet.WithAlpha(0.6f), 110);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(220, 220), new Vector2(0, -10));
        var star = Ui.Icon(glow.GameObject, "Star", ShapeKind.Star, UiPalette.Gold, 130);
        star.RaycastTarget = false;
        star.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(130, 130), Vector2.Zero, new Vector2(0.5f, 0.5f));
        Text(notice.GameObject, "HeadText", "No rewards waiting", 52, UiPalette.Text, new Vector2(0.5f, 1), new Vector2(860, 80),
            new Vector2(0, -260), bold: true, align: TextAnchor.MiddleCenter);
        var body = Text(notice.GameObject, "BodyText", "Spin the daily wheel, buy tokens or invite a friend: what you earn lands here to collect.",
            38, UiPalette.MutedText, new Vector2(0.5f, 1), new Vector2(780, 160), new Vector2(0, -350), align: TextAnchor.UpperCenter);
        body.Wrap = true;
    }

    // A reward: token coin, title and description on the left; the amount and a "Collect" pill on the right.
    private static RecyclingCell RewardRow(GameObject list)
    {
        var row = Ui.Panel(list, "UserProductRowTemplate", UiPalette.Violet, 36);
        row.WithShadow(0.4f, 18, -6);
        row.RectTransform.SizeDelta = new Vector2(940, RewardRowHeight);
        // The whole row is the button. The icons and the pill turn RaycastTarget off, and Text
        // does so for labels, so a tap on them still reaches the row.
        row.GameObject.AddComponent(new Button { TargetGraphic = row });

        var icon = Ui.Icon(row.GameObject, "Icon", ArcadeShapes.Token, UiPalette.Teal, 120);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(30, 0));

        // Both text boxes run from 176 to 646, and the reward box starts at 940 - 24 - 250 = 666,
        // which leaves a gap of 20.
        Untrusted(Text(row.GameObject, "TitleText", "Reward", 44, UiPalette.Text, new Vector2(0, 1), new Vector2(470, 64), new Vector2(176, -34), bold: true));
        Untrusted(Text(row.GameObject, "DescriptionText", "", 32, UiPalette.MutedText, new Vector2(0, 1), new Vector2(470, 96), new Vector2(176, -100),
            align: TextAnchor.UpperLeft), wrap: true);

        var reward = Ui.Object(row.GameObject, "Reward");
        reward.Place(new Vector2(1, 0.5f), new Vector2(250, 180), new Vector2(-24, 0));
        var coin = Ui.Icon(reward.GameObject, "TokenIcon", ArcadeShapes.Token, UiPalette.Teal, 52);
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0, 1), new Vector2(52, 52), new Vector2(10, -20));
        var amount = Text(reward.GameObject, "AmountText", "0", 54, UiPalette.Teal, new Vector2(1, 1), new Vector2(180, 76), new Vector2(-6, -8),
            bold: true, align: TextAnchor.MiddleRight);
        amount.Wrap = false;
        amount.BestFit = true;
        var pill = Ui.Panel(reward.GameObject, "CollectPill", UiPalette.HotPink, 34);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(240, 72), new Vector2(0, 6));

        // A child of the row, not of the pill, so its position is worked out to cover the pill:
        // right edge 24 + 5 = 29 in, centre at -90 + 6 + 36 = -48. If the pill or the Reward box
        // moves, this must follow.
        Text(row.GameObject, "CollectText", "Collect", 36, UiPalette.Text, new Vector2(1, 0.5f), new Vector2(240, 72), new Vector2(-29, -48),
            bold: true, align: TextAnchor.MiddleCenter);
        Spinner(row.GameObject, new Vector2(1, 0.5f), 96, new Vector2(-150, 0));
        return row.GameObject.AddComponent(new UserProductListItem { CellIdentifier = "reward" });
    }
}
