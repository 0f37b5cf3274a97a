/*
 * Fills the shared interface package: pictures first, then sounds, then the sample dialog, and
 * last the templates of each area, which add themselves through their AddTo methods. Pictures and
 * sounds are drawn and computed in code, not loaded from disk. The paths given here are what other
 * code uses to find these assets, so they must stay in step with it.
 */
using System.Numerics;
using Tarnivale.Content.Art;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Content.Packages;

// "dialogs": the main screen, every dialog, the interface pictures and sounds.
public sealed class DialogsPackage : IPackageAuthor
{
    public string Name => "dialogs";

    public void Author(PackageBuilder package)
    {
        // Comes first because SampleDialog needs the image data that adding the pictures returns.
        var pictures = AddPictures(package);
        AddSounds(package);
        package.AddTemplate("SampleDialog.template", SampleDialog(pictures));
        LaunchTemplates.AddTo(package);
        PlayTemplates.AddTo(package);
        ShopTemplates.AddTo(package);
        SettingsTemplates.AddTo(package);
        HistoryTemplates.AddTo(package);
        CatalogTemplates.AddTo(package);
        EarnTemplates.AddTo(package);
        TokenTemplates.AddTo(package);
        FriendTemplates.AddTo(package);
    }

    /// <summary>
    /// Carries the pictures that a template may need as objects; the rest are stored by path alone.
    /// </summary>
    private sealed record Pictures(ImageData Panel, ImageData Token, ImageData Ticket);

    private static Pictures AddPictures(PackageBuilder package)
    {
        // AddPicture hands back the picture's image data, which lets a template show the very
        // picture that the package holds.
        var token = package.AddPicture("images/beta/icon_token.png", Painter.TokenIcon());
        var ticket = package.AddPicture("images/icon_ticket.png", Painter.TicketIcon());
        package.AddPicture("images/chevron.png", Painter.Chevron());
        package.AddPicture("images/close.png", Painter.CloseIcon());
        package.AddPicture("images/star.png", Painter.Star());
        var panel = package.AddPicture("images/panel.png", Painter.RoundedPanel(128, 128, 24, PaintColors.Violet, PaintColors.WithAlpha(PaintColors.White, 0x30), shadow: 8));
        package.AddPicture("images/button_main.png", Painter.RoundedPanel(96, 48, 22, PaintColors.Pink, shadow: 4));
        package.AddPicture("images/background.png", Painter.VerticalGradient(8, 256, PaintColors.Violet, PaintColors.Night));
        return new Pictures(panel, token, ticket);
    }

    /// <summary>
    /// The earn tab's MainUIAudio template plays these three by file name without folder or
    /// extension. Rename one here and that template must change as well.
    /// </summary>
    private static void AddSounds(PackageBuilder package)
    {
        package.AddSound("sounds/mus_tarnivale_mainscreen_lp_v4.wav", Synth.MusicLoop());
        package.AddSound("sounds/tarnivale_menu_ui_token_v1.wav", Synth.Tones(0.35f, new(1318.5f, 0, 0.12f), new(1975.5f, 0.08f, 0.25f)));
        package.AddSound("sounds/tarnivale_menu_ui_click_v1.wav", Synth.Click());
    }

    // The pattern later dialogs follow: a modal with a title, a token balance row and a back button.
    private static GameObject SampleDialog(Pictures pictures)
    {
        // Views.Root makes the screen object and Views.Modal the framed panel inside it; content
        // goes into the panel, but the root is what is returned.
        var root = Views.Root("SampleDialog");
        var panel = Views.Modal(root, "Tarnivale", new Vector2(880, 1100), pictures.Panel);
        var tokens = Ui.Object(panel, "TokensWidget");
        tokens.SizeDelta = new Vector2(400, 96);
        var icon = Ui.Object(tokens.GameObject, "Icon").GameObject.AddComponent(new Image { Sprite = PictureTextures.SpriteOf(pictures.Token), PreserveAspect = true });
        // Positions count from the widget's centre. The icon covers -198 to -102 and the text -80
        // to 200, so the text ends flush with the right edge of the 400 wide widget.
        icon.RectTransform.SizeDelta = new Vector2(96, 96);
        icon.RectTransform.AnchoredPosition = new Vector2(-150, 0);
        var text = Ui.Label(tokens.GameObject, "TokensText", "0", 56, Palette.Teal, bold: true, align: TextAnchor.MiddleLeft);
        text.RectTransform.SizeDelta = new Vector2(280, 96);
        text.RectTransform.AnchoredPosition = new Vector2(60, 0);
        return root;
    }
}
