namespace Orrery.Platform.Hosting;

/// <summary>
/// Items kept in the order they joined, with removal by item in constant time: a removed item leaves
/// a hole (null) until <see cref="Compact"/>, so a frame may walk the list while items leave it.
/// </summary>
internal sealed class ActiveList<T>
    where T : class
{
    private readonly List<T?> items = [];
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    private int holes;
    private int firstHole = int.MaxValue;

    /// <summary>Slots, holes included: walk with the indexer and skip nulls.</summary>
    public int Count => items.Count;

    /// <summary>Items in the list now, holes not counted.</summary>
    public int Live => items.Count - holes;

    public T? this[int index] => items[index];

    public bool Contains(T item) => slots.ContainsKey(item);

    public void Add(T item)
    {
        if (slots.TryAdd(item, items.Count))
        {
            items.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (slots.Remove(item, out var slot))
        {
            items[slot] = null;
            holes++;
            firstHole = Math.Min(firstHole, slot);
        }
    }

    /// <summary>
    /// Closes the holes once they are a good part of the list: walks skip them meanwhile, and a
    /// frame that loses a few shards does not rewrite hundreds of slots.
    /// </summary>
    public void Compact()
    {
        if (holes == 0 || (holes < 64 && holes * 4 < items.Count))
        {
            return;
        }

        // items before the first hole keep their slots
        var write = firstHole;
        for (var read = firstHole; read < items.Count; read++)
        {
            var item = items[read];
            if (item != null)
            {
                items[write] = item;
                slots[item] = write;
                write++;
            }
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
        firstHole = int.MaxValue;
    }
}
