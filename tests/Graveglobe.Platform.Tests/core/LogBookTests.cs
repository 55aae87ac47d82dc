/*
 * Checks that LogBook.Write allocates nothing on the calling thread, with a file open and more
 * lines written than memory keeps.
 */
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

public class LogBookTests
{
    [Fact]
    public void WritingALineAllocatesNothingEvenPastTheMemoryLimit()
    {
        using var data = new TestData();
        using var log = new LogBook();
        log.OpenFile(Path.Combine(data.Directory, "graveglobe.log"));
        // Written before measuring, so one-time allocations of a first write are not counted.
        log.Write("TRY TO PRESS UPGRADE BTN!");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < LogBook.MemoryLimit + 10; i++) log.Write("gun dmg: 15");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Old lines are dropped, yet at least half the limit remains.
        Assert.InRange(log.Lines.Count, LogBook.MemoryLimit / 2, LogBook.MemoryLimit);
    }
}
