namespace Tarnivale.Engine.Scene;

public sealed partial class GameObject
{
    /// <summary>The names from the root down to this object, joined by '/'.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    /// <summary>The direct child named <paramref name="name"/>, or null.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// The object at a '/'-separated path of child names below this one, or null. Like a path lookup in an
    /// editor, each step is a direct child.
    /// </summary>
    public GameObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            o = o.FindChild(part);
            if (o == null) return null;
        }
        return o;
    }

    /// <summary>The object at <paramref name="path"/>; fails with the names that do exist at the step that missed.</summary>
    public GameObject Child(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = o.FindChild(part);
            if (next == null)
                throw new KeyNotFoundException(
                    $"'{o.Path}' has no child '{part}'; its children are: [{string.Join(", ", o._children.Select(c => c.Name))}].");
            o = next;
        }
        return o;
    }

    /// <summary>The first object named <paramref name="name"/> in this subtree (this one included), breadth first.</summary>
    public GameObject? FindDeep(string name, bool includeInactive = true)
    {
        var queue = new Queue<GameObject>();
        queue.Enqueue(this);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            if (o.Name == name) return o;
            foreach (var c in o._children) queue.Enqueue(c);
        }
        return null;
    }

    /// <summary>Every object in this subtree (this one first), depth first.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        var stack = new Stack<GameObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o._children.Count - 1; i >= 0; i--) stack.Push(o._children[i]);
        }
    }
}
