using Tarnivale.Engine.Scene;
using Tarnivale.Framework;

namespace Tarnivale.UI;

// The registered stage, as the start's screens reach it by name.
internal static class Stage
{
    public static StageMediator? Find() => Facade.Instance.RetrieveMediator(StageMediator.NAME) as StageMediator;

    // Under the overlay layer, above the main screen; local layout is kept.
    public static void PutOnOverlay(GameObject? view)
    {
        if (view != null && Find()?.overlayLayer is { } overlay) view.SetParent(overlay);
    }
}
