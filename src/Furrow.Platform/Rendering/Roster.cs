namespace Furrow.Platform.Rendering;

/// <summary>A list of the live components of one kind that the renderer walks every frame; adding and removing cost the same at any size.</summary>
public sealed class Roster<T>
    where T : class
{
    private readonly List<T> _items;
    private readonly Dictionary<T, int> _index;

    /// <param name="room">How many members fit before the roster first grows.</param>
    public Roster(int room = 0)
    {
        _items = new List<T>(room);
        _index = new Dictionary<T, int>(room, ReferenceEqualityComparer.Instance);
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => _index.ContainsKey(item);

    internal void Add(T item)
    {
        if (_index.TryAdd(item, _items.Count))
        {
            _items.Add(item);
        }
    }

    internal void Remove(T item)
    {
        if (!_index.Remove(item, out var at))
        {
            return;
        }

        var last = _items.Count - 1;
        if (at != last)
        {
            var moved = _items[last];
            _items[at] = moved;
            _index[moved] = at;
        }

        _items.RemoveAt(last);
    }
}
