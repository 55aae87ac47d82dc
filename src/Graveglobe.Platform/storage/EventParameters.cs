using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Graveglobe.Platform;

/// <summary>
/// The named values of one reported event, kept in slots made with the event, so that reporting a number in the
/// middle of a level allocates nothing. A number is boxed only when it is read through the dictionary view.
/// </summary>
public sealed class EventParameters : IReadOnlyDictionary<string, object>
{
    private Slot[] _slots;
    private int _count;

    internal EventParameters(int slots) => _slots = new Slot[slots];

    public int Count => _count;

    public object this[string key] => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"No parameter named \"{key}\".");

    public IEnumerable<string> Keys
    {
        get { for (int i = 0; i < _count; i++) yield return _slots[i].Key; }
    }

    public IEnumerable<object> Values
    {
        get { for (int i = 0; i < _count; i++) yield return ValueAt(i); }
    }

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out object value)
    {
        int i = IndexOf(key);
        value = i >= 0 ? ValueAt(i) : null;
        return i >= 0;
    }

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return new KeyValuePair<string, object>(_slots[i].Key, ValueAt(i));
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal string KeyAt(int index) => _slots[index].Key;

    /// <summary>The value in slot <paramref name="index"/> when it is a number kept unboxed.</summary>
    internal bool IsNumberAt(int index, out int number)
    {
        number = _slots[index].Number;
        return _slots[index].IsNumber;
    }

    /// <summary>The value in slot <paramref name="index"/> as an object (null stays null, as in a dictionary that was given null).</summary>
    internal object ValueAt(int index) => _slots[index].IsNumber ? _slots[index].Number : _slots[index].Value!;

    internal void Add(string key, int number)
    {
        ref var slot = ref Next(key);
        slot.Number = number;
        slot.IsNumber = true;
    }

    internal void Add(string key, object? value)
    {
        ref var slot = ref Next(key);
        slot.Value = value;
    }

    private ref Slot Next(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // More parameters than the event was made with: only callers with a dictionary of their own get here.
        if (_count == _slots.Length) Array.Resize(ref _slots, Math.Max(1, _slots.Length * 2));
        ref var slot = ref _slots[_count++];
        slot = new Slot { Key = key };
        return ref slot;
    }

    private int IndexOf(string key)
    {
        for (int i = 0; i < _count; i++)
            if (_slots[i].Key == key) return i;
        return -1;
    }

    private struct Slot
    {
        public string Key;
        public object? Value;
        public int Number;
        public bool IsNumber;
    }
}
