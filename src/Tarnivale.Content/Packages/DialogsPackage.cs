using Tarnivale.Content.Art;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Content.Packages;

// "dialogs": the main screen, every dialog, the interface pictures and sounds.
public sealed class DialogsPackage : IPackageAuthor
{
    public string Name => "dialogs";

    public void Author(PackageBuilder package)
    {
        AddPictures(package);
        AddSounds(package);
        package.AddTemplate("SampleDialog.template", SampleDialog());
        LaunchTemplates.AddTo(package);
    }

    private static void AddPictures(PackageBuilder package)
    {
        package.AddPicture("images/beta/icon_token.png", Painter.TokenIcon());
        package.AddPicture("images/icon_ticket.png", Painter.TicketIcon());
        package.AddPicture("images/chevron.png", Painter.Chevron());
        package.AddPicture("images/close.png", Painter.CloseIcon());
        package.AddPicture("images/star.png", Painter.Star());
        package.AddPicture("images/panel.png", Painter.RoundedPanel(128, 128, 24, Palette.Violet, Palette.WithAlpha(Palette.White, 0x30), shadow: 8));
        package.AddPicture("images/button_main.png", Painter.RoundedPanel(96, 48, 22, Palette.Pink, shadow: 4));
        package.AddPicture("images/background.png", Painter.VerticalGradient(8, 256, Palette.Violet, Palette.Night));
    }

    private static void AddSounds(PackageBuilder package)
    {
        package.AddSound("sounds/mus_tarnivale_mainscreen_lp_v4.wav", Synth.MusicLoop());
        package.AddSound("sounds/tarnivale_menu_ui_token_v1.wav", Synth.Tones(0.35f, new(1318.5f, 0, 0.12f), new(1975.5f, 0.08f, 0.25f)));
        package.AddSound("sounds/tarnivale_menu_ui_click_v1.wav", Synth.Click());
    }

    // A plain dialog shape (backdrop, panel, title, close button) until the real widgets author the screens.
    private static GameObject SampleDialog()
    {
        var root = new GameObject("SampleDialog");
        root.SetActive(false);
        root.CreateChild("Backdrop");
        var panel = root.CreateChild("Panel");
        panel.CreateChild("TitleText");
        panel.CreateChild("BackButton").Transform.LocalPosition = new System.Numerics.Vector3(200, 300, 0);
        return root;
    }
}
