using System.Runtime.CompilerServices;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// A view's fade: non-interactive while it runs, inactive after fading out, interactivity restored after.
public static class ViewFade
{
    // The state from before the first of a run of fades: a fade cut short by another must not make the
    // view's "remembered" state the temporary non-interactive one.
    private static readonly ConditionalWeakTable<CanvasGroup, StrongBox<bool>> Saved = new();

    public static void Run(GameObject? view, CanvasGroup? group, float toValue, float duration)
    {
        if (view == null) return;
        view.SetActive(true);
        if (group == null)
        {
            if (toValue == 0) view.SetActive(false);
            return;
        }
        Tweens.Kill(group);
        var saved = Saved.GetValue(group, g => new StrongBox<bool>(g.Interactable));
        group.Interactable = false;
        group.TweenFade(toValue, duration).OnComplete(() =>
        {
            if (toValue == 0) view.SetActive(false);
            group.Interactable = saved.Value;
            Saved.Remove(group);
        });
    }
}
