using Tarnivale.Framework;
using Tarnivale.Services;

namespace Tarnivale.UI;

// Asks through the account prompt dialog once the screens exist; before that (or without them), the
// last account used.
public sealed class DialogAccountPrompt : IAccountPrompt
{
    private readonly DefaultAccountPrompt _fallback = new();

    public void Ask(string provider, IReadOnlyList<LocalAccount> remembered, Action<LocalAccount?> answer)
    {
        if (Facade.Instance.RetrieveMediator(AccountPromptMediator.NAME) is AccountPromptMediator dialog) dialog.Ask(provider, remembered, answer);
        else _fallback.Ask(provider, remembered, answer);
    }
}
