using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Services;

namespace Tarnivale.UI;

// The desktop's stand-in for a provider's account chooser: name and e-mail, filled with the account used
// last, so a second sign-in is one click; "Cancel" reports a cancelled sign-in. Each field is checked,
// with its message under it.
public sealed class AccountPromptMediator : ModalMediator, IAccountPrompt
{
    public const string NAME = "AccountPromptMediator";
    public const int NameLimit = 60;
    public const int EmailLimit = 254;
    public const string NAME_MISSING = "Enter your name.";
    public const string EMAIL_INVALID = "Enter an e-mail address, like name@example.com.";

    private InputField? _name;
    private InputField? _email;
    private Label? _title;
    private Label? _nameError;
    private Label? _emailError;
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
        _nameError = GetChildComponent<Label>(_viewComponent, "NameError");
        _emailError = GetChildComponent<Label>(_viewComponent, "EmailError");
        // A message goes once the player edits its field.
        if (_name != null) _name.ValueChanged += _ => SetError(_nameError, "");
        if (_email != null) _email.ValueChanged += _ => SetError(_emailError, "");
        RegisterButton("ContinueButton", Continue);
        RegisterButton("CancelButton", Cancel);
    }

    public bool isOpen => _answer != null;

    // The back key and the Cancel button: the sign-in ends as cancelled.
    public void Cancel() => Finish(null);

    protected override void OnBackKey() => Cancel();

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
        SetError(_nameError, "");
        SetError(_emailError, "");
        // Over the sign-in screen, which was made after this dialog.
        _viewComponent?.SetAsLastSibling();
        Show();
    }

    private void Continue()
    {
        var name = (_name?.Text ?? "").Trim();
        var email = (_email?.Text ?? "").Trim();
        bool nameOk = name.Length > 0, emailOk = LooksLikeEmail(email);
        SetError(_nameError, nameOk ? "" : NAME_MISSING);
        SetError(_emailError, emailOk ? "" : EMAIL_INVALID);
        if (!nameOk || !emailOk) return;
        Finish(FromName(_provider, email, name));
    }

    private static void SetError(Label? label, string text)
    {
        if (label != null) label.Text = text;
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
