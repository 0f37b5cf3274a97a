using System.Globalization;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;

namespace Tarnivale.Earn.Wheel;

// The wheel's screen texts over the 3D scene: what the wheel is doing, the prize counting up once it has
// stopped, and the close button (also the back key's target) that leaves at any moment.
public sealed class WheelBanner : Behaviour
{
    public const string Waiting = "Getting your free spin…";
    public const string Spinning = "Good luck!";
    public const string Won = "You won!";
    public const string CollectOne = "Collect it in Rewards.";
    public const string CollectMany = "Collect them in Rewards.";
    public const float CountSeconds = 0.8f;

    public DailySpinWheelSpinController? controller;
    public Label? statusText;
    public CanvasGroup? prizePanel;
    public Label? prizeText;
    public Label? prizeCaption;
    public Button? closeButton;

    public int shownPrize;

    protected override void Awake()
    {
        if (closeButton != null) closeButton.Clicked += () => controller?.Close();
        if (statusText != null) statusText.Text = Waiting;
        if (prizePanel != null) prizePanel.GameObject.SetActive(false);
    }

    public void ShowSpinning()
    {
        if (statusText != null) statusText.Text = Spinning;
    }

    // The counter runs on real time, like the win screen around it.
    public void ShowPrize(int tokens)
    {
        if (statusText != null) statusText.Text = Won;
        if (prizeCaption != null) prizeCaption.Text = tokens == 1 ? "TOKEN\n" + CollectOne : "TOKENS\n" + CollectMany;
        SetShown(0);
        if (prizePanel == null) return;
        prizePanel.GameObject.SetActive(true);
        prizePanel.Alpha = 0;
        prizePanel.TweenFade(1, 0.3f).SetUpdate(true);
        prizePanel.Transform.LocalScale = new System.Numerics.Vector3(0.8f);
        prizePanel.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        Tweens.Value(0, tokens, CountSeconds, SetShown, this, World).SetUpdate(true).SetDelay(0.2f);
    }

    private void SetShown(int value)
    {
        shownPrize = value;
        if (prizeText != null) prizeText.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
    }
}
