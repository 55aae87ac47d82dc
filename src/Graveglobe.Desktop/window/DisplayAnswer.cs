namespace Graveglobe.Desktop;

/// <summary>What trying to open the X display gave.</summary>
public enum DisplayAnswer
{
    Opened,
    /// <summary>No server answered, or it did not let the program in.</summary>
    Refused,
    /// <summary>The X client library is not installed, so no window can open at all.</summary>
    NoXLibrary,
}
