using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// The fade shared by view mediators and component mediators.
internal static class ViewFader
{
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
        bool wasInteractable = group.Interactable;
        group.Interactable = false;
        group.TweenFade(toValue, duration).SetUpdate(true).OnComplete(() =>
        {
            if (toValue == 0) view.SetActive(false);
            group.Interactable = wasInteractable;
        });
    }
}
