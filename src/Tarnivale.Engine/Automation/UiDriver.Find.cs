using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Automation;

public sealed partial class UiDriver
{
    // Below this a canvas group draws nothing (the renderer skips the subtree).
    private const float InvisibleAlpha = 0.002f;

    /// <summary>
    /// The object a name or path means: "Name", or "Ancestor/…/Name" where each part is an ancestor of the
    /// next at any depth. Of several matches the top-most visible one wins (a dialog's button over the
    /// screen it covers); with none visible, the top-most active one; null when none is active.
    /// </summary>
    public GameObject? TryFind(string nameOrPath)
    {
        var matches = Matches(SplitPath(nameOrPath)).ToList();
        if (matches.Count <= 1) return matches.FirstOrDefault();
        var order = DrawOrder();
        int Rank(GameObject o) => order.TryGetValue(o, out var r) ? r : -1;
        return matches.OrderByDescending(IsVisible).ThenByDescending(Rank).First();
    }

    /// <summary>The object a name or path means (see <see cref="TryFind"/>); fails listing what does exist.</summary>
    public GameObject Find(string nameOrPath) => TryFind(nameOrPath) ?? throw new AutomationException(NotFound(nameOrPath));

    /// <summary>Why nothing active answers to that name or path, with what does exist.</summary>
    public string NotFound(string nameOrPath) =>
        $"No active object {(SplitPath(nameOrPath).Length > 1 ? "at" : "named")} '{nameOrPath}'. {WhatExists(nameOrPath)}";

    /// <summary>What a failed lookup can offer instead: the paths of active objects of the same name, else every active name.</summary>
    public string WhatExists(string nameOrPath)
    {
        var parts = SplitPath(nameOrPath);
        var sameName = parts.Length == 1 ? [] : Roots().SelectMany(r => r.SelfAndDescendants())
            .Where(o => o.Name == parts[^1] && o.ActiveInHierarchy && !o.IsDestroyed).Select(o => o.Path).Take(20).ToList();
        return sameName.Count > 0
            ? $"Active objects named '{parts[^1]}': [{string.Join(", ", sameName)}]"
            : $"Active objects: [{string.Join(", ", ActiveNames().Take(80))}]";
    }

    /// <summary>Names of the active objects, in tree order.</summary>
    public IEnumerable<string> ActiveNames() =>
        Roots().SelectMany(r => r.SelfAndDescendants()).Where(o => o.ActiveInHierarchy).Select(o => o.Name).Distinct();

    /// <summary>True when the object is active and no canvas group above it has faded it out.</summary>
    public static bool IsVisible(GameObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return false;
        float alpha = 1;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { } g)
            {
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups) break;
            }
        return alpha > InvisibleAlpha;
    }

    private static string[] SplitPath(string nameOrPath)
    {
        // A whole name wins over a path: an object may carry a slash in its name.
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 0 ? [nameOrPath] : parts;
    }

    private IEnumerable<GameObject> Matches(string[] parts)
    {
        string whole = string.Join("/", parts);
        foreach (var root in Roots())
            foreach (var o in root.SelfAndDescendants())
            {
                if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
                if (o.Name == whole || (parts.Length > 1 && o.Name == parts[^1] && HasAncestors(o, parts))) yield return o;
            }
    }

    // The parts before the last must be found, nearest first, among the object's ancestors.
    private static bool HasAncestors(GameObject o, string[] parts)
    {
        int i = parts.Length - 2;
        for (var p = o.Parent; p != null && i >= 0; p = p.Parent)
            if (p.Name == parts[i]) i--;
        return i < 0;
    }

    // Every object under a canvas numbered in the order it is drawn: a higher number lies on top.
    private Dictionary<GameObject, int> DrawOrder()
    {
        var order = new Dictionary<GameObject, int>();
        foreach (var canvas in UISystem.Of(World).Canvases())
            foreach (var o in canvas.GameObject.SelfAndDescendants())
                order.TryAdd(o, order.Count);
        return order;
    }
}
