using Tarnivale.Engine.Scene;
using Tarnivale.Services;
using Tarnivale.UI;

namespace Tarnivale.Push;

// Shows the push stand-in's system prompt and gives it the player's answer. The back key answers "Don't Allow".
public sealed class PushPromptMediator : ModalMediator
{
    public const string NAME = nameof(PushPromptMediator);

    private SimulatedPushService? _push;

    public PushPromptMediator() : base(NAME, "") { }

    protected override GameObject? CreateViewComponent() => PushSystemViews.Prompt();

    public override void OnRegister()
    {
        base.OnRegister();
        _push = AppServices.Push as SimulatedPushService;
        if (_push != null) _push.PromptRequested += OnPromptRequested;
        RegisterButton("AllowButton", () => Answer(true));
        RegisterButton("DenyButton", () => Answer(false));
    }

    public override void OnRemove()
    {
        if (_push != null) _push.PromptRequested -= OnPromptRequested;
        base.OnRemove();
    }

    private void OnPromptRequested()
    {
        // Above everything the app shows, as the system's own prompt is.
        if (Facade.RetrieveMediator(StageMediator.NAME) is StageMediator { alertLayer: { } layer }) _viewComponent?.SetParent(layer);
        _viewComponent?.SetAsLastSibling();
        Show();
    }

    protected override void OnBackKey() => Answer(false);

    private void Answer(bool allow)
    {
        Hide();
        _push?.AnswerPrompt(allow);
    }
}
