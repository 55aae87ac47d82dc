namespace Graveglobe.StoreWriter;

/// <summary>Preference keys the writer counts up.</summary>
public static class StoreWriterKeys
{
    public const string Step = "step";
    public const string Progress = "progress";
}
