/*
 * Lays out the settings dialog as a tree of UI objects and registers it with the default avatar
 * picture it shows. AddTo adds the picture first, then SettingsDialog builds the modal panel from
 * top to bottom with the small helpers below it. Positions are fixed offsets from the panel's
 * edges, so a taller row means moving what follows by hand. The texts that vary by player or build
 * start empty, and their object names are the handles for filling them.
 */
using System.Numerics;
using Tarnivale.Content.Art;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// The settings dialog in "dialogs": the player's account, the sound and notification switches, the links
// to the game log, the order history and help, log-out and the version.
public static class SettingsTemplates
{
    /// <summary>
    /// Left margin of headings and switches. On the 980 wide panel it leaves 980 - 2 * 60 = 860,
    /// the width used for full rows.
    /// </summary>
    private const float Inset = 60;

    public static void AddTo(PackageBuilder package)
    {
        // The picture has to be added before the template is built, because the dialog makes its
        // sprite from the returned image data.
        var avatar = package.AddPicture("images/avatar_default.png", Painter.Avatar());
        package.AddTemplate("SettingsDialog.template", SettingsDialog(avatar));
    }

    private static GameObject SettingsDialog(ImageData avatar)
    {
        var root = Frames.Root("SettingsDialog");
        var panel = Views.Modal(root, "Settings", new Vector2(980, 1780));
        Account(panel, avatar);

        Heading(panel, "SoundHeading", "Sound", -520);
        // Two switches share this row: 60 + 400 ends at 460, the second starts at 500 and ends at
        // 920, level with the full-width rows below.
        Switch(panel, "MusicToggle", "Music", Inset, -575, 400);
        Switch(panel, "SFXToggle", "Sound effects", 500, -575, 420);

        Heading(panel, "NotificationsHeading", "Notifications", -700);
        Switch(panel, "RewardsToggle", "Rewards to collect", Inset, -755, 860);
        Switch(panel, "RedemptionsToggle", "Order updates", Inset, -855, 860);
        Switch(panel, "PromoToggle", "Promotions and news", Inset, -955, 860);

        // Centres at -217 and 217 with a width of 416 leave 18 units between the pair and span 850
        // in all, matching the single buttons underneath.
        Button(panel, "ShowGameLogButton", "Game log", UiPalette.Teal, UiPalette.Night, new Vector2(-217, -1100), 416);
        Button(panel, "ShowOrderHistoryButton", "Order history", UiPalette.HotPink, UiPalette.Text, new Vector2(217, -1100), 416);
        Button(panel, "ShowHelpCenterButton", "Help center", UiPalette.Lilac, UiPalette.Text, new Vector2(0, -1250), 850);
        var logOut = Button(panel, "LogOutButton", "Log out", UiPalette.Night, UiPalette.Danger, new Vector2(0, -1400), 850);
        logOut.OutlineColor = UiPalette.Danger.WithAlpha(0.7f);
        logOut.OutlineWidth = 4;

        // Anchored to the bottom edge, unlike the rows above, so its offset counts upwards and
        // does not follow changes to them.
        var version = Frames.Text(panel, "AppVersionText", "", 30, UiPalette.MutedText, new Vector2(0.5f, 0), new Vector2(860, 50), new Vector2(0, 215));
        Frames.Untrusted(version);
        return root;
    }

    // The player's picture beside name, e-mail, friend code and the day they started.
    private static void Account(GameObject panel, ImageData avatar)
    {
        var card = Ui.Panel(panel, "ProfileCard", UiPalette.Night.WithAlpha(0.6f), 36);
        card.RaycastTarget = false;
        card.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(880, 290), new Vector2(0, -190));
        var picture = Ui.Object(card.GameObject, "ProfileImage");
        // The picture ends at 36 + 210 = 246, which is why the text column beside it starts at
        // 272. Its corner radius of 105 below is half of 210 and makes it round.
        picture.Place(new Vector2(0, 0.5f), new Vector2(210, 210), new Vector2(36, 0));
        picture.GameObject.AddComponent(new UI.WebImage
        {
            Sprite = PictureTextures.SpriteOf(avatar), Color = UiPalette.Text, CornerRadius = 105, PreserveAspect = false, RaycastTarget = false,
        });
        Line(card.GameObject, "NameText", "", 46, UiPalette.Text, -28, bold: true);
        Line(card.GameObject, "EmailText", "", 32, UiPalette.MutedText, -92);
        // Two columns of caption over value: 272 + 280 ends at 552, just before the second column
        // at 560. A longer caption has no room to spread.
        Caption(card.GameObject, "UserIdCaption", "Friend code", 272, -158);
        Value(card.GameObject, "UserIdText", UiPalette.Gold, 272, -196);
        Caption(card.GameObject, "PlayingSinceCaption", "Playing since", 560, -158);
        Value(card.GameObject, "PlayingSinceText", UiPalette.Teal, 560, -196);
    }

    /// <summary>
    /// Name and e-mail come from the player, so the label goes through Frames.Untrusted, as in
    /// Value. Caption skips that step because it is only given literals.
    /// </summary>
    private static void Line(GameObject card, string name, string text, float size, Color color, float y, bool bold = false) =>
        Frames.Untrusted(Frames.Text(card, name, text, size, color, new Vector2(0, 1), new Vector2(580, 60), new Vector2(272, y), bold, TextAnchor.MiddleLeft));

    private static void Caption(GameObject card, string name, string text, float x, float y) =>
        Frames.Text(card, name, text, 26, UiPalette.MutedText, new Vector2(0, 1), new Vector2(280, 36), new Vector2(x, y), align: TextAnchor.MiddleLeft);

    private static void Value(GameObject card, string name, Color color, float x, float y) =>
        Frames.Untrusted(Frames.Text(card, name, "", 36, color, new Vector2(0, 1), new Vector2(280, 50), new Vector2(x, y), bold: true, align: TextAnchor.MiddleLeft));

    private static void Heading(GameObject panel, string name, string text, float y) =>
        Frames.Text(panel, name, text, 38, UiPalette.Gold, new Vector2(0, 1), new Vector2(860, 56), new Vector2(Inset, y), bold: true, align: TextAnchor.MiddleLeft);

    /// <summary>
    /// The name goes on the toggle object itself. The x and y offsets count from the panel's top
    /// left corner, so y is negative.
    /// </summary>
    private static void Switch(GameObject panel, string name, string caption, float x, float y, float width)
    {
        var toggle = Ui.Toggle(panel, name, caption, theme: UiPalette.Theme);
        RectTransform.Of(toggle.GameObject).Place(new Vector2(0, 1), new Vector2(width, 90), new Vector2(x, y));
    }

    /// <summary>
    /// Returns the background image instead of the button so that the caller can outline it, as
    /// log-out does. This relies on Ui.Button putting the Image on the button's own object.
    /// </summary>
    private static Image Button(GameObject panel, string name, string text, Color color, Color textColor, Vector2 position, float width)
    {
        var button = Ui.Button(panel, name, text, color, textColor, 40, theme: UiPalette.Theme);
        RectTransform.Of(button.GameObject).Place(new Vector2(0.5f, 1), new Vector2(width, 116), position, new Vector2(0.5f, 1));
        return button.GameObject.GetComponent<Image>()!;
    }
}
