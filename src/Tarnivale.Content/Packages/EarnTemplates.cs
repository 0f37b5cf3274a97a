/*
 * Builds the earn tab and a separate object that carries the app's music and interface sounds. The
 * tab stacks a title, a sideways strip of token packs and a downward list of offers. Both lists
 * share one structure: a list object with a nearly clear image, a masked viewport, a content
 * object that moves inside it, a ScrollRect tying them together, and a recycling component plus a
 * hidden cell template on the list object. Some object names come from constants on the app's
 * mediators, so both sides use the same text.
 */
using System.Numerics;
using Tarnivale.Earn;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Host;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

// The earn tab in "dialogs": a strip of token packs over the list of earning offers, and the app's own
// music and interface sounds.
public static partial class EarnTemplates
{
    public static void AddTo(PackageBuilder package)
    {
        package.AddTemplate("ActionFeedDialog.template", ActionFeedDialog());
        package.AddTemplate("MainUIAudio.template", MainUIAudio());
    }

    private static GameObject ActionFeedDialog()
    {
        var root = Views.Root("ActionFeedDialog");
        root.AddComponent(new CanvasGroup());
        var title = Ui.Label(root, "TitleText", "Earn Tokens", 60, UiPalette.Text, bold: true);
        title.RectTransform.StretchHorizontally(1, 80, -36, 40);
        var sub = Ui.Label(root, "SubtitleText", "Spin the wheel, watch and play to fill up on tokens.", 32, UiPalette.MutedText);
        sub.RectTransform.StretchHorizontally(1, 46, -112, 40);

        var packs = Ui.Panel(root, "PacksPanel", UiPalette.Navy, 40, shadow: true);
        // Starts 180 down and is 370 tall, so it ends at 550. The offer list below begins at 570;
        // move both together.
        packs.RectTransform.StretchHorizontally(1, 370, -180, 30);
        var packsTitle = Ui.Label(packs.GameObject, "PacksTitleText", "Token packs", 40, UiPalette.Teal, bold: true, align: TextAnchor.MiddleLeft);
        packsTitle.RectTransform.StretchHorizontally(1, 70, -16, 40);
        var more = Ui.Button(packs.GameObject, "GetMoreButton", "Get more", UiPalette.HotPink, UiPalette.Text, 34, theme: UiPalette.Theme);
        // The pivot is the button's centre, so -51 lines it up with the title beside it, which
        // runs from 16 to 86.
        RectTransform.Of(more.GameObject).Place(new Vector2(1, 1), new Vector2(240, 72), new Vector2(-150, -51), new Vector2(0.5f, 0.5f));
        ProductsList(packs.GameObject);

        var feed = Ui.Object(root, "ActionFeedList");
        feed.Stretch(30);
        feed.OffsetMax = new Vector2(-30, -570);
        // Almost invisible, but it gives the list a surface that can catch drags in the gaps
        // between rows.
        feed.GameObject.AddComponent(new Image { Color = UiPalette.Night.WithAlpha(0.01f) });
        var viewport = Ui.Object(feed.GameObject, "Viewport").Stretch();
        // Clips rows to the viewport, so those scrolled past its edge do not cover the packs
        // above.
        viewport.GameObject.AddComponent(new RectMask());
        var content = Content(viewport.GameObject, horizontal: false);
        var scroll = feed.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Vertical = true });
        feed.GameObject.AddComponent(new TarnivaleScroller { Scroll = scroll, Spacing = 14, PaddingTop = 4, PaddingBottom = 24 });
        // The template is attached to the list object, outside the viewport and its scrolled
        // content.
        FeedRow(feed.GameObject);
        return root;
    }

    private static void ProductsList(GameObject panel)
    {
        var strip = Ui.Object(panel, ActionFeedDialogMediator.PRODUCTS_LIST);
        strip.Stretch(20);
        strip.OffsetMax = new Vector2(-20, -90);
        // With 90 off the top and 10 off the bottom, the strip is 270 tall in the 370 panel,
        // enough for tiles of 250.
        strip.OffsetMin = new Vector2(20, 10);
        strip.GameObject.AddComponent(new Image { Color = UiPalette.Night.WithAlpha(0.01f) });
        var viewport = Ui.Object(strip.GameObject, "Viewport").Stretch();
        viewport.GameObject.AddComponent(new RectMask());
        var content = Content(viewport.GameObject, horizontal: true);
        var scroll = strip.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Horizontal = true, Vertical = false });
        strip.GameObject.AddComponent(new RecyclingList { Scroll = scroll, Horizontal = true, Spacing = 20, PaddingTop = 10, PaddingBottom = 10 });
        PackTile(strip.GameObject);
    }

    /// <summary>
    /// Makes the object that moves when a list scrolls. A horizontal one is pinned to the
    /// viewport's left edge at full height, a vertical one to the top edge at full width. In both
    /// cases the size along the scroll direction starts at zero, so something must lengthen it once
    /// cells are laid out.
    /// </summary>
    private static RectTransform Content(GameObject viewport, bool horizontal)
    {
        var content = Ui.Object(viewport, "Content");
        content.AnchorMin = horizontal ? Vector2.Zero : new Vector2(0, 1);
        content.AnchorMax = horizontal ? new Vector2(0, 1) : Vector2.One;
        content.Pivot = horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        return content;
    }

    private static GameObject MainUIAudio()
    {
        // The root's name is taken from the mediator's constant and should not be replaced by a
        // literal.
        var root = new GameObject(MainUIAudioMediator.VIEW_NAME);
        // The music is the one looping sound and the quietest, at 0.6, so taps and token sounds
        // stand out over it.
        Sound(root, "mus_tarnivale_mainscreen_lp_v4", 0.6f, loop: true);
        Sound(root, "tarnivale_menu_ui_token_v1", 1f, loop: false);
        Sound(root, "tarnivale_menu_ui_click_v1", 0.8f, loop: false);
        return root;
    }

    /// <summary>
    /// Puts each sound on a child named after its clip. The package name and clip together must
    /// match a sound added by DialogsPackage; nothing here checks that, so a misspelt name still
    /// builds.
    /// </summary>
    private static void Sound(GameObject root, string clip, float volume, bool loop) =>
        root.CreateChild(clip).AddComponent(new GameSound { package = "dialogs", clip = clip, volume = volume, loop = loop });
}
