/*
 * Gives each test its own directory under the system temp path, named by a fresh GUID, and deletes
 * it with its contents on disposal.
 */
namespace Graveglobe.Tests;

/// <summary>A fresh, empty data directory per test, removed afterwards.</summary>
public sealed class TestData : IDisposable
{
    public TestData()
    {
        Directory = Path.Combine(Path.GetTempPath(), "graveglobe-tests", Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }

    public void Dispose()
    {
        // A failed delete leaves the directory behind rather than failing the test.
        try { System.IO.Directory.Delete(Directory, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
