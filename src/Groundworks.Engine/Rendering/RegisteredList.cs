namespace Groundworks.Engine.Rendering;

/// <summary>
/// The enabled members of one kind, kept as they are switched on and off: adding and removing cost the same
/// however long the list is, and reading it allocates nothing. The order is that of enabling, except that a
/// removal moves the last member into the gap.
/// </summary>
public sealed class RegisteredList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> items = [];
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;

    /// <summary>Grows with every member added or removed, so a reader can tell cheaply whether the set changed.</summary>
    public int Version { get; private set; }

    public T this[int index] => items[index];

    public bool Contains(T item) => slots.ContainsKey(item);

    internal void Add(T item)
    {
        if (slots.TryAdd(item, items.Count))
        {
            items.Add(item);
            Version++;
        }
    }

    internal void Remove(T item)
    {
        if (!slots.Remove(item, out var slot))
        {
            return;
        }
        var last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            slots[moved] = slot;
        }
        items.RemoveAt(last);
        Version++;
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();
}
