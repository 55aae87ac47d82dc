namespace Graveglobe.Platform;

/// <summary>
/// The update list of one frame hook (every frame, or every physics step): the components that have the hook, in
/// creation order, and a tight copy of those among them that the hook calls now (started, enabled, active). The copy holds while the scene's structure and its starts stay as
/// they were when it was taken; most frames change neither, and pooled objects waiting switched off then cost
/// nothing.
/// </summary>
internal sealed class UpdateList
{
    private Component[] _running;
    // Where each of them stands in All.
    private int[] _index;
    private int _count;
    private long _structure = -1;
    private long _starts = -1;

    public UpdateList(int capacity)
    {
        All = new List<Component>(capacity);
        _running = new Component[capacity];
        _index = new int[capacity];
    }

    public List<Component> All { get; }

    /// <summary>The components the hook calls now, as of the last <see cref="Renew"/>.</summary>
    public ReadOnlySpan<Component> Running => _running.AsSpan(0, _count);
    /// <summary>Where the k-th of them stands in All.</summary>
    public int IndexAt(int k) => _index[k];

    /// <summary>Takes the copy again unless it was taken at these versions of the structure and the starts.</summary>
    public void Renew(long structure, long starts)
    {
        if (structure == _structure && starts == _starts) return;
        _structure = structure;
        _starts = starts;
        if (_running.Length < All.Count)
        {
            int size = Math.Max(All.Count, _running.Length * 2);
            _running = new Component[size];
            _index = new int[size];
        }
        Array.Clear(_running, 0, _count);
        _count = 0;
        for (int i = 0; i < All.Count; i++)
        {
            var c = All[i];
            if (!Runs(c)) continue;
            _running[_count] = c;
            _index[_count] = i;
            _count++;
        }
    }

    public static bool Runs(Component c) => c.Started && c.IsActiveAndEnabled;
}
