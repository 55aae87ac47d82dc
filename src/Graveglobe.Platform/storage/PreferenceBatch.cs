namespace Graveglobe.Platform;

/// <summary>
/// An open batch of a preference store: dispose it (a using block) to write the changes made meanwhile as one
/// version of the file. A ref struct, so that opening one allocates nothing and it cannot outlive its block.
/// </summary>
public ref struct PreferenceBatch
{
    private PreferenceStore? _store;

    internal PreferenceBatch(PreferenceStore store) => _store = store;

    public void Dispose()
    {
        // Disposing twice ends the batch once.
        var store = _store;
        _store = null;
        store?.EndBatch();
    }
}
