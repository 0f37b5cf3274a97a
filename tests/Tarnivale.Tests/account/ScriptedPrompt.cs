using Tarnivale.Services;

namespace Tarnivale.Tests.Accounts;

// Answers the account prompt as a test says: an e-mail to sign in with, or null to cancel.
internal sealed class ScriptedPrompt : IAccountPrompt
{
    public Queue<string?> Answers { get; } = new();
    public List<string> AskedFor { get; } = new();

    public void Ask(string provider, IReadOnlyList<LocalAccount> remembered, Action<LocalAccount?> answer)
    {
        AskedFor.Add(provider);
        var email = Answers.Count > 0 ? Answers.Dequeue() : null;
        answer(email == null ? null : remembered.FirstOrDefault(a => a.email == email) ?? LocalAccount.FromEmail(provider, email));
    }
}
