using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Services;

namespace Tarnivale.UI;

// The desktop's stand-in for a provider's account chooser: name and e-mail, filled with the account used
// last, so a second sign-in is one click; "Cancel" reports a cancelled sign-in.
public sealed class AccountPromptMediator : ModalMediator, IAccountPrompt
{
    public const string NAME = "AccountPromptMediator";

    private InputField? _name;
    private InputField? _email;
    private Label? _title;
    private Label? _error;
    private string _provider = "";
    private Action<LocalAccount?>? _answer;

    public AccountPromptMediator() : base(NAME, "") => _transitionDirection = Direction.UP;

    protected override GameObject? CreateViewComponent() => AccountPromptView.Build();

    public override void OnRegister()
    {
        base.OnRegister();
        _name = GetChildComponent<InputField>(_viewComponent, "NameInput");
        _email = GetChildComponent<InputField>(_viewComponent, "EmailInput");
        _title = GetChildComponent<Label>(_viewComponent, "TitleText");
        _error = GetChildComponent<Label>(_viewComponent, "ErrorText");
        RegisterButton("ContinueButton", Continue);
        RegisterButton("CancelButton", () => Finish(null));
    }

    public void Ask(string provider, IReadOnlyList<LocalAccount> remembered, Action<LocalAccount?> answer)
    {
        // A second question while one is open cancels the first: only one answer is ever pending.
        _answer?.Invoke(null);
        _provider = provider;
        _answer = answer;
        // A fresh machine offers a ready-made local account, so the first sign-in is one click too.
        var last = remembered.FirstOrDefault() ?? LocalAccount.FromEmail(provider, DefaultAccountPrompt.DefaultEmail);
        _name?.SetTextWithoutNotify(last.DisplayName);
        _email?.SetTextWithoutNotify(last.email);
        if (_title != null) _title.Text = "Sign in with " + (provider == LocalAccount.Facebook ? "Facebook" : "Google");
        if (_error != null) _error.Text = "";
        // Over the sign-in screen, which was made after this dialog.
        _viewComponent?.SetAsLastSibling();
        Show();
    }

    private void Continue()
    {
        var email = (_email?.Text ?? "").Trim();
        if (!LooksLikeEmail(email))
        {
            if (_error != null) _error.Text = "Enter an e-mail address, like name@example.com.";
            return;
        }
        var name = (_name?.Text ?? "").Trim();
        var account = name.Length == 0 ? LocalAccount.FromEmail(_provider, email) : FromName(_provider, email, name);
        Finish(account);
    }

    private void Finish(LocalAccount? account)
    {
        var answer = _answer;
        _answer = null;
        Hide();
        answer?.Invoke(account);
    }

    private static LocalAccount FromName(string provider, string email, string name)
    {
        var parts = name.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return LocalAccount.Create(provider, email, parts[0], parts.Length > 1 ? parts[1] : "");
    }

    public static bool LooksLikeEmail(string s)
    {
        int at = s.IndexOf('@');
        return at > 0 && at == s.LastIndexOf('@') && at < s.Length - 3 && s.IndexOf('.', at) > at + 1 && !s.Contains(' ') && s.Length <= 254;
    }
}
