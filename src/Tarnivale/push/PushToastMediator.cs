/*
 * Shows one message at a time in a sliding banner. MessageShown leads to Show, which fills the
 * labels, slides the banner in and starts a timer; the timer or a click leads to Hide, and a click
 * also hands the message to the push service. The view is reused, so a new message replaces the
 * one on screen, and Show and Hide both stop the running slide and timer before starting their
 * own.
 */
using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;
using Tarnivale.Services;
using Tarnivale.UI;

namespace Tarnivale.Push;

// A message that arrives while the game is in front shows as a banner at the top of the window for a few
// seconds; clicking it opens the message.
public sealed class PushToastMediator : BaseMediator
{
    public const string NAME = nameof(PushToastMediator);
    public const float SHOW_SECONDS = 4f;
    public const float SLIDE_SECONDS = 0.25f;

    // Where the banner rests, just under the top edge, and where it waits, above it.
    private static readonly Vector2 Shown = new(0, -PushSystemViews.ToastMargin);
    /// <summary>
    /// Worked out from the banner's height: at 210 high it waits at y 250 and slides to -24.
    /// </summary>
    private Vector2 Hidden => new(0, (_rectTransform?.SizeDelta.Y ?? 0) + 40);

    private SimulatedPushService? _push;
    private PushMessage? _message;
    private Sequence? _hideLater;
    private Label? _heading;
    private Label? _contents;

    public PushToastMediator() : base(NAME, "") { }

    protected override GameObject? CreateViewComponent() => PushSystemViews.Toast();

    public override void OnRegister()
    {
        base.OnRegister();
        _heading = GetChildComponent<Label>(_viewComponent, "HeadingText");
        _contents = GetChildComponent<Label>(_viewComponent, "ContentsText");
        _push = AppServices.Push as SimulatedPushService;
        if (_push != null) _push.MessageShown += Show;
        RegisterButton("ToastButton", Open);
    }

    public override void OnRemove()
    {
        if (_push != null) _push.MessageShown -= Show;
        base.OnRemove();
    }

    /// <summary>
    /// The message is kept after the banner goes, so whether the view is active decides if there is
    /// one to report.
    /// </summary>
    public PushMessage? shownMessage => isActive ? _message : null;

    public void Show(PushMessage message)
    {
        if (_viewComponent == null || _rectTransform == null) return;
        _message = message;
        if (_heading != null) _heading.Text = message.Headings;
        if (_contents != null) _contents.Text = message.Contents;
        // Moved to the alert layer and made the last child on each showing, so that it lies above
        // whatever was added there since.
        if (Facade.RetrieveMediator(StageMediator.NAME) is StageMediator { alertLayer: { } layer }) _viewComponent.SetParent(layer);
        _viewComponent.SetAsLastSibling();
        _viewComponent.SetActive(true);
        if (_canvasGroup != null) _canvasGroup.Interactable = true;
        // Slides down from above the window's top edge.
        Tweens.Kill(_rectTransform);
        // A banner already on screen also starts again from above, so a new message is seen to
        // arrive.
        _rectTransform.AnchoredPosition = Hidden;
        _rectTransform.TweenAnchorPos(Shown, SLIDE_SECONDS).SetUpdate(true);
        // The earlier timer would cut the new message short: with messages at 0 and 3 seconds, the
        // banner leaves at 7, not at 4.
        _hideLater?.Stop();
        _hideLater = Scheduler.GetInstance().CallLater(Hide, SHOW_SECONDS);
    }

    private void Open()
    {
        var message = _message;
        Hide();
        if (message != null) _push?.Open(message);
    }

    private void Hide()
    {
        _hideLater?.Stop();
        _hideLater = null;
        // Nothing to slide out if the view is missing or already off.
        if (_viewComponent == null || _rectTransform == null || !_viewComponent.ActiveSelf) return;
        // Refuses clicks during the slide out, so the same message is not opened twice; Show
        // allows them again.
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        var view = _viewComponent;
        Tweens.Kill(_rectTransform);
        // Switched off only at the end of the slide; doing it at once would make the banner vanish
        // without moving.
        _rectTransform.TweenAnchorPos(Hidden, SLIDE_SECONDS).SetUpdate(true).OnComplete(() => view.SetActive(false));
    }
}
