using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.UI;

/// <summary>Alpha and interactivity for a whole subtree: alpha multiplies down the tree; a non-interactable group disables the widgets below.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplier for everything below, 0–1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether widgets below respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether anything below can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignore groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when every group from <paramref name="obj"/> up lets widgets respond.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { } g)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        return true;
    }
}
