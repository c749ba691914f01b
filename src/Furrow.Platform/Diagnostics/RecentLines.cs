namespace Furrow.Platform.Diagnostics;

/// <summary>The last lines of the log, oldest first, in a ring of fixed size: a line given as text is kept as it is, a formatted value as characters that become text only when read.</summary>
/// <remarks>The log writes numbers every frame at times (the harvester's chaff timer); keeping them as characters in room reserved once means that writing allocates nothing.</remarks>
internal sealed class RecentLines : IReadOnlyList<string>
{
    /// <summary>Characters reserved for each formatted value: more than the longest number in the invariant culture.</summary>
    internal const int ValueRoom = 32;

    private readonly string?[] _texts;
    private readonly int[] _lengths;
    private readonly char[] _values;
    private int _first;

    public RecentLines(int capacity)
    {
        _texts = new string?[capacity];
        _lengths = new int[capacity];
        _values = new char[capacity * ValueRoom];
    }

    public int Count { get; private set; }

    public string this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            var slot = (_first + index) % _texts.Length;
            return _texts[slot] ??= new string(_values, slot * ValueRoom, _lengths[slot]);
        }
    }

    public void Add(string line) => _texts[NextSlot()] = line;

    public void Add(ReadOnlySpan<char> value)
    {
        if (value.Length > ValueRoom)
        {
            Add(value.ToString());
            return;
        }

        var slot = NextSlot();
        value.CopyTo(_values.AsSpan(slot * ValueRoom, ValueRoom));
        _lengths[slot] = value.Length;
        _texts[slot] = null;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The slot for a new line: the next free one, or the oldest once the ring is full.</summary>
    private int NextSlot()
    {
        if (Count < _texts.Length)
        {
            return (_first + Count++) % _texts.Length;
        }

        var oldest = _first;
        _first = (_first + 1) % _texts.Length;
        return oldest;
    }
}
