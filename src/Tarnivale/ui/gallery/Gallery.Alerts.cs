/*
 * Builds the gallery's recycled prize list and its alert samples. BuildList makes one row template
 * and hands it to Rows, which fills cells with text worked out from the row index when the list
 * asks for them; ReloadOnStart triggers the first fill. BuildAlerts places two alert cards in the
 * column and a button that opens a third over the whole canvas through ShowModal. AlertCard draws
 * all three, and its callers find the parts they need by object name.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

public static partial class Gallery
{
    /// <summary>
    /// Supplies the rows without storing any data: a row's texts follow from its index.
    /// </summary>
    private sealed class Rows(RecyclingCell template) : IRecyclingListDelegate
    {
        public int GetNumberOfCells(RecyclingList list) => 1000;
        /// <summary>
        /// Must agree with the template's height of 110 in BuildList.
        /// </summary>
        public float GetCellViewSize(RecyclingList list, int dataIndex) => 110;
        public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
        {
            var cell = list.GetCellView(template);
            // Both labels are written on each call, because a recycled cell may still hold another
            // row's text. The index starts at 0: index 0 gives "Prize #1" and 250, index 999 gives
            // "Prize #1000" and 250 thousand, grouped by the current culture.
            cell.GameObject.Child("Text").RequireComponent<Label>().Text = $"Prize #{dataIndex + 1}";
            cell.GameObject.Child("Price").RequireComponent<Label>().Text = $"{(dataIndex + 1) * 250:n0}";
            return cell;
        }
    }

    private static void BuildList(GameObject content)
    {
        var card = Card(content, "ListCard", "RECYCLED LIST · 1,000 ROWS", 620);
        var view = Ui.Panel(card, "PrizeList", Palette.Night, 24);
        // The list covers 100 to 580 below the card's top, leaving 40 of the card's 620 free.
        At(view, -100, 480);
        view.GameObject.AddComponent(new RectMask());
        var listContent = Ui.Object(view.GameObject, "Content");
        view.GameObject.AddComponent(new ScrollRect { Content = listContent });
        var list = view.GameObject.AddComponent(new RecyclingList { Spacing = 8, PaddingTop = 12, PaddingBottom = 12 });
        var template = new GameObject("PrizeRow");
        RectTransform.Of(template).SizeDelta = new Vector2(-24, 110);
        template.AddComponent(new Image { Color = Palette.Navy, CornerRadius = 18 });
        template.AddComponent(new RecyclingCell { CellIdentifier = "prize" });
        // Rows looks up the children "Text" and "Price" by name, so rename them in both places.
        Ui.Label(template, "Text", "", 36, Palette.Text, align: TextAnchor.MiddleLeft).RectTransform.Stretch(24);
        var price = Ui.Label(template, "Price", "", 36, Palette.Gold, bold: true, align: TextAnchor.MiddleRight);
        price.RectTransform.Stretch(24);
        // The ticket icon is 60 wide and 20 from the right edge, so it reaches 80 inwards; ending
        // the price at 90 leaves a gap of 10.
        price.RectTransform.OffsetMax = new Vector2(-90, -24);
        var icon = Ui.Icon(template, "Ticket", ArcadeShapes.Ticket, Palette.Gold, 56);
        icon.AccentColor = Palette.Navy;
        icon.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(60, 60), new Vector2(-20, 0), new Vector2(1, 0.5f));
        list.Delegate = new Rows(template.GetComponent<RecyclingCell>()!);
        list.GameObject.AddComponent(new ReloadOnStart());
    }

    /// <summary>
    /// Reloads from Start rather than from BuildList, where the list is still being put together.
    /// </summary>
    private sealed class ReloadOnStart : Behaviour
    {
        protected override void Start() => GetComponent<RecyclingList>()?.ReloadData();
    }

    private static void BuildAlerts(GameObject content, GameObject canvas)
    {
        var card = Card(content, "AlertsCard", "ALERTS", 1360);
        var failed = AlertCard(card, "ConnectionAlert", "Connection Failed",
            "We're sorry, but there was a problem reaching the server. Please check your connection and try again.",
            Palette.Danger, ("Okay", AlertButtonColor, Color.Black));
        // Heights inside the 1360 card, from the top: this alert covers 100 to 600, the next 640
        // to 1140, and the button, 30 above the bottom, 1220 to 1330.
        RectTransform.Of(failed).Place(new Vector2(0.5f, 1), new Vector2(900, 500), new Vector2(0, -100), new Vector2(0.5f, 1));
        var confirm = AlertCard(card, "ConfirmAlert", "Are you sure?", "Logging out will also exit the game. Continue?",
            Palette.Gold, ("Continue", Palette.HotPink, Color.White), ("Cancel", AlertButtonColor, Color.Black));
        RectTransform.Of(confirm).Place(new Vector2(0.5f, 1), new Vector2(900, 500), new Vector2(0, -640), new Vector2(0.5f, 1));
        var show = Ui.Button(card, "ShowAlertButton", "Show an alert", Palette.Orange, theme: Palette.Theme);
        RectTransform.Of(show.GameObject).Place(new Vector2(0.5f, 0), new Vector2(600, 110), new Vector2(0, 30), new Vector2(0.5f, 0));
        // The modal goes on the canvas, not the card, so that it covers the screen and does not
        // scroll with the column.
        show.Clicked += () => ShowModal(canvas);
    }

    private static readonly Color AlertButtonColor = new(0.78f, 0.83f, 0.89f);

    /// <summary>The house alert look: a dark rounded card, a coloured header, a message and one or two buttons.</summary>
    public static GameObject AlertCard(GameObject parent, string name, string header, string message, Color headerColor,
        params (string Text, Color Color, Color TextColor)[] buttons)
    {
        var bg = Ui.Panel(parent, name, new Color(0, 0, 0, 0.933f), 40, shadow: true);
        bg.OutlineColor = Palette.Lilac.WithAlpha(0.6f);
        bg.OutlineWidth = 3;
        var head = Ui.Label(bg.GameObject, "HeaderLabel", header, 52, headerColor, bold: true);
        head.RectTransform.StretchHorizontally(1, 80, -40, 40);
        var msg = Ui.Label(bg.GameObject, "MessageLabel", message, 38, Palette.Text);
        msg.RectTransform.Stretch();
        // The message fills what the other parts leave: the header ends 120 below the top and the
        // buttons end 150 above the bottom, so the insets of 130 and 170 leave gaps of 10 and 20.
        msg.RectTransform.OffsetMax = new Vector2(-50, -130);
        msg.RectTransform.OffsetMin = new Vector2(50, 170);
        var row = Ui.Object(bg.GameObject, "Buttons").StretchHorizontally(0, 110, 40, 40);
        row.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 24, ChildForceExpandMain = true });
        // Names count from 1 in argument order. ShowModal relies on this when it looks up
        // "Buttons/Button1" to attach its click handler.
        for (int i = 0; i < buttons.Length; i++)
            Ui.Button(row.GameObject, $"Button{i + 1}", buttons[i].Text, buttons[i].Color, buttons[i].TextColor, 40, theme: Palette.Theme);
        return bg.GameObject;
    }

    private static void ShowModal(GameObject canvas)
    {
        // The layer's name serves as the open flag: further taps do nothing until the closing fade
        // has destroyed the layer.
        if (canvas.FindChild("SampleModal") != null) return;
        var layer = Ui.Panel(canvas, "SampleModal", new Color(0.02f, 0.01f, 0.06f, 0.7f), 0);
        layer.RectTransform.Stretch();
        var group = layer.GameObject.AddComponent(new CanvasGroup { Alpha = 0 });
        var alert = AlertCard(layer.GameObject, "ModalAlert", "You won!", "<color=#FFC83D><b>500</b></color> tickets are on their way.", Palette.Gold,
            ("Collect", Palette.HotPink, Color.White));
        alert.RequireComponent<Image>().Color = Palette.Navy;
        var collect = alert.Child("Buttons/Button1");
        // Renamed only after the lookup, which needs the name AlertCard gave it.
        collect.Name = "CollectButton";
        var rt = RectTransform.Of(alert).Place(new Vector2(0.5f), new Vector2(900, 520));
        // Starts 1200 below the centre; the move tween brings it up to zero while the group fades
        // in.
        rt.LocalPosition = new Vector2(0, -1200);
        group.TweenFade(1, 0.2f).SetUpdate(true);
        rt.TweenLocalMove(Vector2.Zero, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        collect.RequireComponent<Button>().Clicked += () =>
        {
            // Switched off first, so a second tap during the closing animation cannot start it
            // again.
            group.Interactable = false;
            rt.TweenLocalMove(new Vector2(0, -1200), 0.25f).SetEase(Ease.InQuad).SetUpdate(true);
            // Slide and fade both take 0.25, so the layer is destroyed as the card finishes
            // leaving.
            group.TweenFade(0, 0.25f).SetUpdate(true).OnComplete(layer.GameObject.Destroy);
        };
    }
}
