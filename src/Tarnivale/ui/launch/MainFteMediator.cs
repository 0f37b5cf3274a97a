using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.UI;

// The first-time slideshow, shown once after a player's first sign-in: each tap dips to black and back to
// the next picture; after the last one it closes and asks for push permission.
public sealed class MainFteMediator : ComponentMediator
{
    public const string NAME = nameof(MainFteMediator);

    public List<ImageData> images = new();
    public Button? button;
    public Image? displayedImage;
    public float transitionDuration = 0.1f;
    // What each picture says, under it: the server's translation when it has one, else these authored texts.
    public List<string> titles = new();
    public List<string> texts = new();
    public Label? titleText;
    public Label? bodyText;

    private int _displayedIndex;
    private readonly Dictionary<int, Sprite> _sprites = new();

    public int displayedIndex => _displayedIndex;

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.SHOW_MAIN_FTE];

    public override void OnRegister()
    {
        base.OnRegister();
        Stage.PutOnOverlay(GameObject);
        if (button != null) button.Clicked += OnClick;
        GameObject.AddComponent(new BackTarget(Close));
        ScreenTexts.Apply(GameObject, ("HintText", "mainFte.hint"));
        ShowPicture(0);
        if (_canvasGroup != null) _canvasGroup.Alpha = 0;
        GameObject.SetActive(false);
        // A first sign-in that finished before "dialogs" had loaded sent its SHOW_MAIN_FTE to nobody.
        if (_facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy) is { isLoggedIn: true } && _userProxy?.user.sign_in_count == 1)
            ShowFirstPicture();
    }

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name == Notifications.SHOW_MAIN_FTE) ShowFirstPicture();
    }

    private void ShowFirstPicture()
    {
        ShowPicture(0);
        _displayedIndex = 0;
        Fade(1, DEFAULT_FADE_DURATION);
        SendPage(1);
    }

    private void OnClick()
    {
        _displayedIndex++;
        if (_displayedIndex >= images.Count)
        {
            Close();
            return;
        }
        SendPage(_displayedIndex + 1);
        if (displayedImage == null) return;
        var image = displayedImage;
        int index = _displayedIndex;
        Tweens.Kill(image);
        image.TweenColor(Color.Black, transitionDuration / 2).OnComplete(() =>
        {
            ShowPicture(index);
            image.TweenColor(Color.White, transitionDuration / 2);
        });
    }

    // After the last picture, or at the back key: the slideshow goes and push permission is asked for.
    private void Close()
    {
        Fade(0, DEFAULT_FADE_DURATION);
        (_facade.RetrieveProxy(ProxyNames.OneSignalProxy) as IPushAccount)?.PromptForPushNotificationsIfNeeded();
    }

    private void SendPage(int page) =>
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_MAIN_FTE).With("page", page));

    private void ShowPicture(int index)
    {
        if (displayedImage == null || index < 0 || index >= images.Count) return;
        if (!_sprites.TryGetValue(index, out var sprite))
        {
            var p = images[index];
            _sprites[index] = sprite = new Sprite(Texture.FromRgba(p.Width, p.Height, p.Rgba, p.Path ?? "fte"));
        }
        displayedImage.Sprite = sprite;
        ShowCaption(index);
    }

    private void ShowCaption(int index)
    {
        var table = _facade.RetrieveProxy<LocalizationProxy>(ProxyNames.LocalizationProxy);
        string Caption(string key, List<string> authored)
        {
            var fallback = index < authored.Count ? authored[index] : "";
            return table?.GetLocalizedText(key, fallback) ?? fallback;
        }
        if (titleText != null) titleText.Text = Caption($"mainFte.slide{index + 1}.title", titles);
        if (bodyText != null) bodyText.Text = Caption($"mainFte.slide{index + 1}.text", texts);
    }
}
