namespace Graveglobe.Feedback;

/// <summary>The numbers rising over the fight now, in a fixed pool: when it is full the oldest gives way.</summary>
public sealed class FloatingTexts
{
    private readonly FloatingText[] _items;

    public FloatingTexts(int capacity) => _items = new FloatingText[capacity];

    public int Count { get; private set; }

    public ref readonly FloatingText this[int index] => ref _items[index];

    public void Add(in FloatingText text)
    {
        if (Count < _items.Length)
        {
            _items[Count++] = text;
            return;
        }
        int oldest = 0;
        for (int i = 1; i < Count; i++)
            if (_items[i].Age > _items[oldest].Age) oldest = i;
        // Kept in the order they came, so that the newest is drawn on top.
        for (int i = oldest; i < Count - 1; i++) _items[i] = _items[i + 1];
        _items[Count - 1] = text;
    }

    public void Tick(float dt)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            _items[i].Age += dt;
            if (_items[i].Age >= _items[i].Life) continue;
            if (kept != i) _items[kept] = _items[i];
            kept++;
        }
        for (int i = kept; i < Count; i++) _items[i] = default;
        Count = kept;
    }

    public void Clear()
    {
        Array.Clear(_items);
        Count = 0;
    }
}
