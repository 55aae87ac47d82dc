using Graveglobe.Platform;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// The log and the analytics file never grow past 1 MiB: the full file becomes "NAME.1" (the older one there is
/// dropped) and a fresh one starts, on the next write or, for a file already full, when the game opens it.
/// </summary>
public class CappedFileTests
{
    private const int Lines = 12_000;
    private static readonly string Padding = new('x', 150);

    [Theory]
    [InlineData("log")]
    [InlineData("analytics")]
    public void WritingPastTheCapKeepsTheNewestLinesInTheFileAndOneOldFile(string which)
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, which == "log" ? "graveglobe.log" : AnalyticsService.FileName);
        using (var writer = new CappedWriter(which, path))
            for (int i = 0; i < Lines; i++) writer.Write(i);

        string old = path + CappedFile.OldSuffix;
        Assert.True(new FileInfo(path).Length <= CappedFile.MaxBytes);
        Assert.True(new FileInfo(old).Length <= CappedFile.MaxBytes);
        var names = Directory.GetFiles(data.Directory).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { Path.GetFileName(path), Path.GetFileName(old) }, names);
        // The two files hold the newest lines in order, the last one written last, none torn.
        var kept = File.ReadAllLines(old).Concat(File.ReadAllLines(path)).ToArray();
        Assert.Contains("#" + (Lines - 1) + "#", kept[^1]);
        for (int i = 1; i < kept.Length; i++) Assert.Equal(Number(kept[i - 1]) + 1, Number(kept[i]));
        if (!OperatingSystem.IsWindows())
            foreach (var file in new[] { path, old }) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Theory]
    [InlineData("log")]
    [InlineData("analytics")]
    public void AFileAlreadyFullWhenTheGameStartsIsRotatedFirst(string which)
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, which == "log" ? "graveglobe.log" : AnalyticsService.FileName);
        File.WriteAllText(path, new string('y', (int)CappedFile.MaxBytes) + "\n");
        File.WriteAllText(path + CappedFile.OldSuffix, "the oldest");
        using (var writer = new CappedWriter(which, path)) writer.Write(1);

        Assert.StartsWith("yyyy", File.ReadAllText(path + CappedFile.OldSuffix));
        Assert.Contains("#1#", Assert.Single(File.ReadAllLines(path)));
    }

    private static int Number(string line)
    {
        int start = line.IndexOf('#') + 1;
        return int.Parse(line.AsSpan(start, line.IndexOf('#', start) - start), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Writes numbered lines through the real log or analytics service.</summary>
    private sealed class CappedWriter : IDisposable
    {
        private readonly LogBook _log = new();
        private readonly AnalyticsService? _analytics;

        public CappedWriter(string which, string path)
        {
            if (which == "log") _log.OpenFile(path);
            else _analytics = new AnalyticsService(path, new Clock(), _log);
        }

        public void Write(int i)
        {
            string tag = "#" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "#" + Padding;
            if (_analytics != null) _analytics.Report(tag, "n", i);
            else _log.Write(tag);
        }

        public void Dispose()
        {
            _analytics?.Dispose();
            _log.Dispose();
        }
    }
}
