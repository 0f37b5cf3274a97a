using System.Runtime.CompilerServices;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// The fade shared by view mediators and component mediators.
internal static class ViewFader
{
    // The interactable state from before the first of overlapping fades: a fade started while another runs
    // sees the group switched off by that one, and restoring that would leave the view dead for good.
    private static readonly ConditionalWeakTable<CanvasGroup, StrongBox<bool>> Resting = new();

    public static void Fade(GameObject? view, CanvasGroup? group, float toValue, float duration)
    {
        if (view == null) return;
        view.SetActive(true);
        if (group == null)
        {
            if (toValue == 0) view.SetActive(false);
            return;
        }
        Tweens.Kill(group);
        var resting = Resting.GetValue(group, static g => new StrongBox<bool>(g.Interactable));
        group.Interactable = false;
        group.TweenFade(toValue, duration).SetUpdate(true).OnComplete(() =>
        {
            if (toValue == 0) view.SetActive(false);
            Resting.Remove(group);
            group.Interactable = resting.Value;
        });
    }
}
