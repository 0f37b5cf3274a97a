/*
 * Stores values by key and, once maxCapacity is reached, drops the least recently used one to make
 * room. The dictionary finds a node and the linked list holds the order of use, so lookup,
 * promotion and eviction need no scan. Insert and GetItem move the entry they touch to the head,
 * while Contains leaves the order alone. Both structures must hold the same nodes, so Insert adds
 * to and evicts from the two together.
 */
namespace Tarnivale.UI;

// A map plus a doubly linked list from head (most recently used) to tail (least recently used).
public class LRUCache<TKey, TValue> where TKey : notnull
{
    public class Node
    {
        public TValue Data = default!;
        public TKey Key = default!;
        public Node? Previous;
        public Node? Next;
    }

    public int maxCapacity;
    private readonly Dictionary<TKey, Node> _map = new();
    public Node? head;
    public Node? tail;

    public LRUCache(int capacity) => maxCapacity = capacity;

    // The evicted node, or null.
    public Node? Insert(TKey key, TValue value)
    {
        if (_map.TryGetValue(key, out var existing))
        {
            existing.Data = value;
            MoveToHead(existing);
            return null;
        }
        Node? evicted = null;
        // Runs before the new node is linked: with capacity 2, inserting A and B, reading A, then
        // inserting C evicts and returns B.
        if (_map.Count >= maxCapacity && tail != null)
        {
            evicted = tail;
            Unlink(evicted);
            _map.Remove(evicted.Key);
        }
        var node = new Node { Key = key, Data = value, Next = head };
        if (head != null) head.Previous = node;
        head = node;
        tail ??= node;
        _map[key] = node;
        return evicted;
    }

    public Node? GetItem(TKey key)
    {
        if (!_map.TryGetValue(key, out var node)) return null;
        MoveToHead(node);
        return node;
    }

    public bool Contains(TKey key) => _map.ContainsKey(key);

    public int Size() => _map.Count;

    public string CacheFeed()
    {
        var sb = new System.Text.StringBuilder();
        for (var n = head; n != null; n = n.Next) sb.Append("[V: ").Append(n.Data).Append("],");
        return sb.ToString();
    }

    private void MoveToHead(Node node)
    {
        if (node == head) return;
        Unlink(node);
        node.Previous = null;
        node.Next = head;
        if (head != null) head.Previous = node;
        head = node;
        tail ??= node;
    }

    /// <summary>
    /// Joins the neighbours past the node; on a side without a neighbour, head or tail moves inward
    /// instead.
    /// </summary>
    private void Unlink(Node node)
    {
        if (node.Previous != null) node.Previous.Next = node.Next;
        else if (head == node) head = node.Next;
        if (node.Next != null) node.Next.Previous = node.Previous;
        else if (tail == node) tail = node.Previous;
        // Cleared so an evicted node handed to the caller no longer leads into the list.
        node.Previous = node.Next = null;
    }
}
