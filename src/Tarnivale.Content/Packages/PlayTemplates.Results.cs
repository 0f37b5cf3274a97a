/*
 * Builds the screen shown after a round: dark bands at the top and bottom, and between them a
 * leaderboard and a panel with the tickets won. GameOverDialog lays out the bands and their
 * buttons, then calls ResultsLeaderboard and TicketsPanel. Both of those middle parts start
 * inactive, to be shown when there are results. ResultsRow builds the header and each row from the
 * same pieces and gives its view references to them, so the view need not search by name.
 */
using System.Numerics;
using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Host;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class PlayTemplates
{
    private static GameObject GameOverDialog()
    {
        var root = Frames.Root("GameOverDialog");
        var top = Ui.Panel(root, "ShadowTop", UiPalette.Night.WithAlpha(0.92f), 0, shadow: true);
        // The top band's 300 units and the bottom band's 420 are repeated in the leaderboard's
        // offsets, which must follow any change.
        top.RectTransform.StretchHorizontally(1, 300);
        Frames.Text(top.GameObject, "TitleText", "GAME OVER", 80, UiPalette.Gold, new Vector2(0.5f, 0), new Vector2(900, 110), new Vector2(0, 200), bold: true);
        // The first counter spans -415 to -85 and the second, wider one -10 to 410, so larger
        // ticket totals have more room.
        Counter(top.GameObject, "TokensWidget", "TokensWidgetText", ArcadeShapes.Token, UiPalette.Teal, new Vector2(0.5f, 0), new Vector2(-250, 70), 330);
        Counter(top.GameObject, "TicketsWidget", "TicketsWidgetText", ArcadeShapes.Ticket, UiPalette.Gold, new Vector2(0.5f, 0), new Vector2(200, 70), 420);

        var bottom = Ui.Panel(root, "ShadowBottom", UiPalette.Night.WithAlpha(0.92f), 0, shadow: true);
        bottom.RectTransform.StretchHorizontally(0, 420);
        var again = Ui.Button(bottom.GameObject, "PlayAgainButton", "PLAY AGAIN", UiPalette.HotPink, fontSize: 54, theme: UiPalette.Theme);
        RectTransform.Of(again.GameObject).Place(new Vector2(0.5f, 1), new Vector2(760, 140), new Vector2(0, -50));
        // The price is a child of the button and moves with it. It lets clicks through, otherwise
        // the pill would be a dead spot on the button.
        var cost = Ui.Panel(again.GameObject, "CostPill", UiPalette.Night.WithAlpha(0.5f), 30);
        cost.RaycastTarget = false;
        cost.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(130, 64), new Vector2(-30, 0));
        var token = Ui.Icon(cost.GameObject, "Token", ArcadeShapes.Token, UiPalette.Teal, 40);
        token.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(14, 0));
        Frames.Text(cost.GameObject, "CostText", "0", 38, UiPalette.Teal, new Vector2(0, 0.5f), new Vector2(70, 60), new Vector2(56, 0), bold: true);
        var share = Ui.Button(bottom.GameObject, "ShareButton", "Share", UiPalette.Violet, fontSize: 44, theme: UiPalette.Theme);
        // Share and Close are 400 wide at -220 and 220, which leaves 40 units between them and
        // lines their outer edges up at 420 on both sides.
        RectTransform.Of(share.GameObject).Place(new Vector2(0.5f, 0), new Vector2(400, 110), new Vector2(-220, 50));
        var close = Ui.Button(bottom.GameObject, "BackButton", "Close", UiPalette.Lilac, fontSize: 44, theme: UiPalette.Theme);
        RectTransform.Of(close.GameObject).Place(new Vector2(0.5f, 0), new Vector2(400, 110), new Vector2(220, 50));

        // The tickets panel is created after the leaderboard, so it comes later among the root's
        // children and lies over it if both are active.
        ResultsLeaderboard(root);
        TicketsPanel(root);
        return root;
    }

    private static void TicketsPanel(GameObject root)
    {
        var panel = Ui.Panel(root, "ResultTicketsContainer", UiPalette.Violet, 56, shadow: true);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 620), new Vector2(0, 60));
        panel.OutlineColor = UiPalette.Gold;
        panel.OutlineWidth = 6;
        Frames.Text(panel.GameObject, "WonCaption", "YOU WON", 56, UiPalette.Text, new Vector2(0.5f, 1), new Vector2(700, 90), new Vector2(0, -90), bold: true);
        var ticket = Ui.Icon(panel.GameObject, "TicketIcon", ArcadeShapes.Ticket, UiPalette.Gold, 180);
        ticket.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 180), new Vector2(0, 40));
        Frames.Text(panel.GameObject, "TicketsText", "0", 120, UiPalette.Gold, new Vector2(0.5f, 0), new Vector2(700, 150), new Vector2(0, 150), bold: true);
        Frames.Text(panel.GameObject, "TicketsCaption", "tickets", 40, UiPalette.MutedText, new Vector2(0.5f, 0), new Vector2(500, 60), new Vector2(0, 60));
        var particles = Ui.Object(panel.GameObject, "TicketParticles");
        // The emitter is a small point at the same offset from the centre as the ticket icon, so
        // the particles come from the ticket. If the icon moves, this must move with it.
        particles.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(0, 40));
        particles.GameObject.AddComponent(new ParticleSystem());
        // Switching off the panel also holds back the particles below it until the tickets are
        // shown.
        panel.GameObject.SetActive(false);
    }

    private static void ResultsLeaderboard(GameObject root)
    {
        var area = Ui.Panel(root, "Leaderboard", UiPalette.Navy.WithAlpha(0.94f), 40, shadow: true);
        area.RectTransform.Stretch(40);
        // Stretch sets a margin of 40 on all sides; these two lines then make room for the bands.
        // 460 is the bottom band's 420 plus 40, and 340 is the top band's 300 plus 40.
        area.RectTransform.OffsetMin = new Vector2(40, 460);
        area.RectTransform.OffsetMax = new Vector2(-40, -340);
        Frames.Text(area.GameObject, "LeaderboardTitle", "Today's leaders", 46, UiPalette.Gold, new Vector2(0.5f, 1), new Vector2(800, 80), new Vector2(0, -60), bold: true);
        var items = Ui.Object(area.GameObject, "LeaderboardItems");
        items.Stretch(20);
        items.OffsetMax = new Vector2(-20, -110);
        // The group stacks its children in the order they are added, so rows need no position of
        // their own, and it widens them to the list.
        items.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = 8, Padding = new RectOffset(0, 0, 10, 0), ChildForceExpandCross = true });
        // The header is added first because that puts it on top. It is a row of the other kind,
        // not a separate layout.
        ResultsRow(items.GameObject, "GameOverLeaderboardItemHeader", GameOverLeaderboardItemView.RowType.header);
        // The count comes from the class that owns the leaderboard, and the names run from
        // "GameOverLeaderboardItem0", so the template always has as many rows as that constant
        // says.
        for (int i = 0; i < GameOverLeaderboard.LEADERBOARD_ROW_COUNT; i++)
            ResultsRow(items.GameObject, "GameOverLeaderboardItem" + i, GameOverLeaderboardItemView.RowType.row);
        area.GameObject.SetActive(false);
    }

    private static void ResultsRow(GameObject parent, string name, GameOverLeaderboardItemView.RowType type)
    {
        var row = Ui.Object(parent, name);
        row.SizeDelta = new Vector2(940, type == GameOverLeaderboardItemView.RowType.header ? 96 : 74);
        // The layout group asks for a preferred height, so the row's own height is repeated here:
        // 96 for the header and 74 for a normal row.
        row.GameObject.AddComponent(new LayoutElement { PreferredHeight = row.SizeDelta.Y });
        // Each row gets both backgrounds whatever its kind, so the view can be given either kind
        // without building anything new.
        var headerBg = Ui.Panel(row.GameObject, "HeaderBG", UiPalette.HotPink, 30);
        headerBg.RectTransform.Stretch();
        var rowBg = Ui.Panel(row.GameObject, "RowBG", UiPalette.Text.WithAlpha(0.92f), 24);
        rowBg.RectTransform.Stretch();
        var you = Frames.Text(row.GameObject, "LeaderboardHeader", "YOU", 30, UiPalette.Gold, new Vector2(0, 0.5f), new Vector2(80, 60), new Vector2(16, 0), bold: true);
        var avatar = Avatar(row.GameObject, 60, 28);
        // A white rim keeps the disc apart from the header's pink whatever the player's colour.
        avatar.OutlineColor = UiPalette.Text;
        avatar.OutlineWidth = 3;
        // From the left, the row holds "YOU" from 16 to 96, the rank from 100 to 190, the avatar
        // from 200 to 260 and the name from 290. Widening one means shifting those after it.
        avatar.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(200, 0));
        // The rows change colour with their kind, so a square picture sits inside the disc instead of being rounded off.
        RectTransform.Of(avatar.GameObject.Child("Picture")).Stretch(9);
        var rank = Frames.Text(row.GameObject, "RankText", "", 38, UiPalette.Night, new Vector2(0, 0.5f), new Vector2(90, 70), new Vector2(100, 0), bold: true);
        // The name's cell ends short of the score's, which is right-aligned in the last 260 units.
        var nameText = Frames.Text(row.GameObject, "NameText", "Player", 36, UiPalette.Night, new Vector2(0, 0.5f), new Vector2(400, 70), new Vector2(290, 0),
            align: TextAnchor.MiddleLeft);
        // A name too long for its 400 units stays on one line and is cut with an ellipsis, as a
        // second line would not fit the row's height.
        nameText.Wrap = false;
        nameText.Overflow = TextOverflow.Ellipsis;
        var score = Frames.Text(row.GameObject, "ScoreText", "0", 40, UiPalette.Night, new Vector2(1, 0.5f), new Vector2(220, 70), new Vector2(-40, 0), bold: true,
            align: TextAnchor.MiddleRight);
        var view = row.GameObject.AddComponent(new GameOverLeaderboardItemView
        {
            headerTextColor = UiPalette.Text, rowTextColor = UiPalette.Night,
            leaderboardHeader = you.GameObject, headerBG = headerBg.GameObject, rowBG = rowBg.GameObject, profileImage = avatar.GameObject,
            rankText = rank, nameText = nameText, scoreText = score,
        });
        // The kind is set last, when the view already holds both backgrounds and the texts that
        // depend on it.
        view.rowType = type;
    }
}
