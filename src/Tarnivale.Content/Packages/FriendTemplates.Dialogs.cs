/*
 * Builds the object trees for two friend-code dialogs, one to enter a friend's code and one to
 * show the player's own. Both start from a fading root and a modal panel, then place their pieces
 * at fixed offsets down from the panel's top centre, using the class's shared Text and Action
 * helpers. Texts such as the friend's name and the code are left empty here and have to be filled
 * in by whoever shows the dialog. That code finds the pieces by object name, so the names matter
 * as much as the layout.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Friends;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class FriendTemplates
{
    /// <summary>
    /// The dialog has two steps in one panel. The title, hint and input stay in place, while
    /// CheckCodePanel and ConfirmCodePanel fill the same area below and take turns.
    /// </summary>
    private static GameObject EnterFriendCodeDialog()
    {
        var root = Frames.Root("EnterFriendCodeDialog");
        var panel = Views.Modal(root, "Friend Code", new Vector2(960, 1400));
        var hint = Text(panel, "HintText", "Got a code from a friend? Enter it to give them their Friend Bonus.", 36, UiPalette.MutedText,
            new Vector2(0.5f, 1), new Vector2(820, 120), new Vector2(0, -220));
        hint.Wrap = true;

        var input = Ui.InputField(panel, "EnterCode", "Friend code", ContentType.Alphanumeric, UiPalette.Theme);
        input.CharacterLimit = 12;
        RectTransform.Of(input.GameObject).Place(new Vector2(0.5f, 1), new Vector2(640, 130), new Vector2(0, -370));
        // The input field makes its own child labels, so they are looked up by name to enlarge and
        // centre them. A child that is missing or has no label is skipped.
        foreach (var part in new[] { "Text", "Placeholder" })
            if (input.GameObject.FindDeep(part)?.GetComponent<Label>() is { } label)
            {
                label.FontSize = 54;
                label.Alignment = TextAnchor.MiddleCenter;
            }

        // Stretched over the whole panel, so the offsets of its children are still measured from
        // the panel's top edge.
        var check = Ui.Object(panel, "CheckCodePanel").Stretch().GameObject;
        Action(check, "CheckButton", "CHECK CODE", UiPalette.HotPink, UiPalette.Text, -560, 560);
        var emblem = Ui.Icon(check, "Friends", FriendShapes.Friends, UiPalette.Lilac, 170);
        emblem.RaycastTarget = false;
        emblem.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(170, 170), new Vector2(0, -770));
        var once = Text(check, "OnceText", "Each account can enter one friend's code, once.", 34, UiPalette.MutedText,
            new Vector2(0.5f, 1), new Vector2(820, 90), new Vector2(0, -950));
        once.Wrap = true;

        var confirm = Ui.Object(panel, "ConfirmCodePanel").Stretch().GameObject;
        // The friend's picture over a disc with their initials, which is what shows without one.
        var frame = Ui.Panel(confirm, "FriendPicture", UiPalette.Lilac, 110, shadow: true);
        frame.RaycastTarget = false;
        frame.OutlineColor = UiPalette.Text.WithAlpha(0.8f);
        frame.OutlineWidth = 6;
        frame.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(220, 220), new Vector2(0, -565));
        var initials = Text(frame.GameObject, "FriendInitialsText", "", 90, UiPalette.Text, new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero, bold: true);
        initials.RichText = false;
        var picture = Ui.Object(frame.GameObject, "FriendProfileImage");
        // The inset of 6 leaves a 208 square, so the corner radius of 104 below keeps the picture
        // round and inside the frame's outline.
        picture.Stretch(6);
        picture.GameObject.AddComponent(new WebImage { Color = UiPalette.Text, CornerRadius = 104, PreserveAspect = true, RaycastTarget = false });
        var name = Text(confirm, "FriendNameText", "", 40, UiPalette.Text, new Vector2(0.5f, 1), new Vector2(840, 150), new Vector2(0, -805), bold: true);
        // A friend's name is theirs to choose: shown as typed, never as markup.
        name.RichText = false;
        name.Wrap = true;
        name.Overflow = TextOverflow.Ellipsis;
        // Action centres its button, which would put CANCEL and CONFIRM on top of each other, so
        // the position is replaced afterwards. At 380 wide and 200 either side of the centre, they
        // leave a gap of 20.
        Action(confirm, "CancelButton", "CANCEL", UiPalette.Lilac, UiPalette.Text, -980, 380).GameObject.GetComponent<RectTransform>()!
            .AnchoredPosition = new Vector2(-200, -985);
        Action(confirm, "ConfirmButton", "CONFIRM", UiPalette.HotPink, UiPalette.Text, -980, 380).GameObject.GetComponent<RectTransform>()!
            .AnchoredPosition = new Vector2(200, -985);
        // Hidden at first, because its picture starts at 565 down, where the check button (560 to
        // 700) already sits.
        confirm.SetActive(false);
        return root;
    }

    /// <summary>
    /// Stacks the code, its QR tile, a hint and the share button from top to bottom. The tile runs
    /// from 410 to 990 down and the hint starts at 1010, so resizing one piece means moving those
    /// below it.
    /// </summary>
    private static GameObject ViewFriendCodeDialog()
    {
        var root = Frames.Root("ViewFriendCodeDialog");
        var panel = Views.Modal(root, "Your Friend Code", new Vector2(960, 1520));
        var pill = Ui.Panel(panel, "CodePill", UiPalette.Night.WithAlpha(0.7f), 70);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(560, 140), new Vector2(0, -230));
        pill.OutlineColor = UiPalette.Teal.WithAlpha(0.6f);
        pill.OutlineWidth = 4;
        var code = Text(pill.GameObject, "FriendCodeText", "", 80, UiPalette.Teal, new Vector2(0.5f, 0.5f), new Vector2(520, 130), Vector2.Zero, bold: true);
        code.RichText = false;
        code.Wrap = false;
        // The code stays on one line, and a long one shrinks from 80 towards 30 to fit the 520
        // wide box.
        code.BestFit = true;
        code.MinFontSize = 30;

        var tile = Ui.Panel(panel, "QR", UiPalette.Text, 36, shadow: true);
        tile.RaycastTarget = false;
        tile.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(580, 580), new Vector2(0, -410));
        tile.GameObject.AddComponent(new QRCodeEncodeController());
        var qr = Ui.Object(tile.GameObject, "RawImageQR");
        // The margin of 24 leaves a plain border of the tile's colour around the code, which QR
        // readers need to find its edges.
        qr.Stretch(24);
        qr.GameObject.AddComponent(new Image { Color = UiPalette.Text, PreserveAspect = true, RaycastTarget = false });

        var hint = Text(panel, "HintText", "Friends scan this, or enter your code in their Friends tab.", 36, UiPalette.MutedText,
            new Vector2(0.5f, 1), new Vector2(820, 110), new Vector2(0, -1010));
        hint.Wrap = true;
        Action(panel, "ShareButton", "SHARE INVITE", UiPalette.HotPink, UiPalette.Text, -1150, 600);
        return root;
    }
}
