namespace Tarnivale.Services;

// Asks the player which account of a provider to sign in with; null means the player cancelled.
public interface IAccountPrompt
{
    void Ask(string provider, IReadOnlyList<LocalAccount> remembered, Action<LocalAccount?> answer);
}

// Signs in as one fixed e-mail without asking (automation: the desktop's --account option).
public sealed class FixedAccountPrompt(string email) : IAccountPrompt
{
    public void Ask(string provider, IReadOnlyList<LocalAccount> remembered, Action<LocalAccount?> answer) =>
        answer(remembered.FirstOrDefault(a => string.Equals(a.email, email, StringComparison.OrdinalIgnoreCase))
            ?? LocalAccount.FromEmail(provider, email));
}

// Without a window to ask in: the last account used with the provider, else a default one.
public sealed class DefaultAccountPrompt : IAccountPrompt
{
    public const string DefaultEmail = "player@tarnivale.local";

    public void Ask(string provider, IReadOnlyList<LocalAccount> remembered, Action<LocalAccount?> answer) =>
        answer(remembered.FirstOrDefault() ?? LocalAccount.FromEmail(provider, DefaultEmail));
}
