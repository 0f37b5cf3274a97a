/*
 * Builds the gallery cards for buttons, text, toggles, inputs and progress. Each method gets a
 * fixed-height card from Card and lays its widgets out by hand, mostly with At, whose negative
 * offsets count down from the card's top. A widget that is added or resized therefore needs its
 * neighbours' offsets and the card's height checked. The click and slider handlers are closures
 * over local widgets, so the class itself holds no state for these cards.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

public static partial class Gallery
{
    private static void BuildButtons(GameObject content)
    {
        var card = Card(content, "ButtonsCard", "BUTTONS AND SPRITES", 560);
        var play = Ui.Button(card, "PlayButton", "PLAY NOW", theme: Palette.Theme);
        var count = Ui.Label(card, "ClickCount", "Tap a button", 32, Palette.MutedText);
        var framed = Ui.Object(card, "SlicedFrame").StretchHorizontally(0, 70, 24, 40);
        // The sprite is 48 wide with a border of 16, so the middle 16 stretch while the corners
        // keep their shape. It is decoration and takes no taps.
        framed.GameObject.AddComponent(new Image { Sprite = GalleryArt.Frame(), Type = ImageType.Sliced, RaycastTarget = false });
        Ui.Label(framed.GameObject, "Text", "Nine-slice frame from a sprite", 30, Palette.Gold).RectTransform.Stretch();
        // Captured by the handler, so the count lives with this button and starts at 0 for each
        // build. Earn and Redeem replace the text but not the count: two plays, one Earn and
        // another play show "Clicked 3×".
        int clicks = 0;
        play.Clicked += () => count.Text = $"Clicked {++clicks}×";
        // From the top of the 560 card: play button 110 to 230, button row 260 to 370, count label
        // 385 to 435, and the frame, placed from the bottom, 466 to 536.
        RectTransform.Of(play.GameObject).Place(new Vector2(0.5f, 1), new Vector2(640, 120), new Vector2(0, -110), new Vector2(0.5f, 1));
        var row = Ui.Object(card, "Row").StretchHorizontally(1, 110, -260, 40);
        row.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 28, ChildForceExpandMain = true });
        var earn = Ui.Button(row.GameObject, "EarnButton", "Earn", Palette.Teal, Palette.Night, theme: Palette.Theme);
        var redeem = Ui.Button(row.GameObject, "RedeemButton", "Redeem", Palette.Gold, Palette.Night, theme: Palette.Theme);
        var off = Ui.Button(row.GameObject, "DisabledButton", "Disabled", Palette.Lilac, theme: Palette.Theme);
        off.Interactable = false;
        earn.Clicked += () => count.Text = "Earn tapped";
        redeem.Clicked += () => count.Text = "Redeem tapped";
        At(count, -385, 50);
    }

    private static void BuildText(GameObject content)
    {
        var card = Card(content, "TextCard", "TEXT", 580);
        var rich = Ui.Label(card, "RichText",
            "Win <color=#FFC83D><b>1,250</b></color> tickets <sprite=0> and <color=#22D3C5><b>30</b> tokens</color> <sprite=1><br><indent=6%>Indented lines wrap under their indent, the way prize descriptions do.</indent>",
            38, Palette.Text, align: TextAnchor.UpperLeft);
        // The order matters: <sprite=0> in the text draws the ticket and <sprite=1> the token.
        rich.InlineShapes = [ArcadeShapes.Ticket, ArcadeShapes.Token];
        At(rich, -100, 170);
        var fit = Ui.Label(card, "BestFitText", "Best fit shrinks long headlines to their box", 80, Palette.Orange, bold: true);
        fit.BestFit = true;
        // Without wrapping the headline stays on one line, so it has to shrink to fit, from 80
        // down to 20 at the smallest.
        fit.Wrap = false;
        fit.MinFontSize = 20;
        At(fit, -290, 70);
        var aligned = Ui.Label(card, "RightAligned", "Right-aligned · 999,999 · 12.34M", 34, Palette.MutedText, align: TextAnchor.MiddleRight);
        At(aligned, -390, 60);
        // Scripts the main font lacks come from the fallback; the last character is in no bundled font.
        var scripts = Ui.Label(card, "ScriptsText", "Ελληνικά · Русский · 中文 · 日本語 · 한국어 · \U0001F3A1", 34, Palette.Text);
        At(scripts, -470, 60);
    }

    private static void BuildToggles(GameObject content)
    {
        var card = Card(content, "TogglesCard", "TOGGLES", 430);
        var music = Ui.Toggle(card, "MusicToggle", "Music", isOn: true, theme: Palette.Theme);
        At(music, -100, 96);
        var sfx = Ui.Toggle(card, "SfxToggle", "Sound effects", theme: Palette.Theme);
        At(sfx, -200, 96);
        var tabs = Ui.Object(card, "Tabs").StretchHorizontally(1, 90, -310, 40);
        tabs.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 16, ChildForceExpandMain = true });
        var group = tabs.GameObject.AddComponent(new ToggleGroup());
        // Pairs each name with its position, so that the first tab, "Play", can start selected.
        foreach (var (n, i) in new[] { "Play", "Earn", "Prizes" }.Select((n, i) => (n, i)))
        {
            var tab = Ui.Panel(tabs.GameObject, n + "Tab", Palette.Navy, 45);
            var on = Ui.Panel(tab.GameObject, "Selected", Palette.HotPink, 45);
            // The highlight covers the whole tab; ignoring the pointer leaves taps to the tab
            // panel below, the toggle's target.
            on.RaycastTarget = false;
            on.RectTransform.Stretch();
            Ui.Label(tab.GameObject, "Text", n, 36, Palette.Text, bold: true).RectTransform.Stretch();
            var t = tab.GameObject.AddComponent(new Toggle { TargetGraphic = tab, Graphic = on });
            t.Group = group;
            // The state is set without raising an event, so the next line switches the highlight
            // by hand to match: on for tab 0, off for 1 and 2.
            t.SetIsOnWithoutNotify(i == 0);
            on.GameObject.SetActive(i == 0);
        }
    }

    private static void BuildInputs(GameObject content)
    {
        var card = Card(content, "InputsCard", "TEXT INPUT AND DROP-DOWN", 520);
        var email = Ui.InputField(card, "EmailInput", "E-mail address", ContentType.EmailAddress, theme: Palette.Theme);
        // The three fields are each 110 high and start 130 apart, at 100, 230 and 360, which
        // leaves gaps of 20 and ends at 470 of the card's 520.
        At(email, -100, 110);
        var phone = Ui.InputField(card, "PhoneInput", "Phone (digits only)", ContentType.PhoneNumber, theme: Palette.Theme);
        phone.CharacterLimit = 15;
        At(phone, -230, 110);
        var state = Ui.Dropdown(card, "StateDropdown", ["California", "Nevada", "Oregon", "Washington"], theme: Palette.Theme);
        At(state, -360, 110);
    }

    private static void BuildProgress(GameObject content)
    {
        var card = Card(content, "ProgressCard", "SLIDER, FILLS AND PICTURES", 440);
        var slider = Ui.Slider(card, "VolumeSlider", 0.6f, Palette.HotPink, theme: Palette.Theme);
        At(slider, -110, 64, 60);
        var bar = Ui.Panel(card, "ProgressBack", Palette.Night, 20);
        At(bar, -210, 40, 60);
        var fill = Ui.Panel(bar.GameObject, "ProgressFill", Palette.Gold, 20);
        fill.RectTransform.Stretch();
        // The fill is stretched over the whole bar, and FillAmount sets how much of it is drawn;
        // its rectangle does not change.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Repeats the slider's starting value, as does the radial fill. The handlers are attached
        // after the slider is made and only hear later changes, so change all three together.
        fill.FillAmount = 0.6f;
        slider.ValueChanged += v => fill.FillAmount = v;
        var radialBack = Ui.Panel(card, "RadialBack", Palette.Night, 60);
        radialBack.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(120, 120), new Vector2(0, 30), new Vector2(0.5f, 0));
        var radial = Ui.Panel(radialBack.GameObject, "RadialFill", Palette.Teal, 0);
        // An inset of 10 leaves a disc 100 wide on the 120 backing, which shows as a rim.
        radial.RectTransform.Stretch(10);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.6f;
        slider.ValueChanged += v => radial.FillAmount = v;
        // This row is anchored at 0.2, 0.5 and 0.8 of the card's width. The spinner is 100 high at
        // 40 and the others 120 at 30, so all three centres lie 90 above the bottom.
        var prize = Ui.Object(card, "PrizePicture").Place(new Vector2(0.2f, 0), new Vector2(120, 120), new Vector2(0, 30), new Vector2(0.5f, 0));
        prize.GameObject.AddComponent(new Image { Sprite = GalleryArt.Prize(), PreserveAspect = true });
        var spinner = Ui.Icon(card, "Spinner", ShapeKind.Ring, Palette.HotPink, 100);
        // The missing quarter of the ring makes the rotation visible.
        spinner.Sweep = 270;
        spinner.Thickness = 0.16f;
        spinner.RectTransform.Place(new Vector2(0.8f, 0), new Vector2(100, 100), new Vector2(0, 40), new Vector2(0.5f, 0));
        spinner.GameObject.AddComponent(new SpinAnimation());
    }
}
