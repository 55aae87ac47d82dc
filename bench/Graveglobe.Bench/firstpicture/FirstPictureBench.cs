using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Graveglobe.Bench;

/// <summary>
/// How long a player waits for the first pictures: from launching the program to the start menu's first frame,
/// and from PLAY to the level's first frame, for the published Linux package (run with only /usr/bin:/bin on
/// the path), the built program, and `dotnet run` of the built tree. Runs the three in turns, several times,
/// and prints the medians. Needs an X display (see <see cref="BenchDisplay"/>).
/// </summary>
public static partial class FirstPictureBench
{
    private const int Runs = 7;

    [GeneratedRegex(@"start menu at (\d+) ms, level at (\d+) ms; start menu ([\d.]+) s after the process started, level ([\d.]+) s after PLAY")]
    private static partial Regex FirstPictureLine();

    private sealed record Way(string Name, string Program, string[] Arguments, bool BarePath);

    public static void Run()
    {
        using var display = BenchDisplay.Open();
        if (display.Problem != null)
        {
            Console.WriteLine("first-picture: " + display.Problem);
            return;
        }
        string root = RepositoryRoot();
        string work = Directory.CreateTempSubdirectory("graveglobe-first-picture-").FullName;
        try
        {
            Console.WriteLine($"Display {display.Name}. Building the Linux package and the Release tree ...");
            string package = Unpacked(root, work);
            Exec("dotnet", ["build", "-c", "Release", "-nologo", "-v", "quiet", Path.Combine(root, "src", "Graveglobe.Desktop")], root, false);
            string built = Path.Combine(root, "src", "Graveglobe.Desktop", "bin", "Release", "net10.0", "Graveglobe.Desktop");
            string[] timing = ["--time-first-picture", "--data-dir", Path.Combine(work, "data")];
            Way[] ways =
            [
                new("published package (linux-x64, ReadyToRun, self-contained)", Path.Combine(package, "Graveglobe"), timing, true),
                new("built program (bin/Release, framework-dependent)", built, timing, false),
                new("dotnet run of the built tree", "dotnet",
                    ["run", "-c", "Release", "--project", Path.Combine(root, "src", "Graveglobe.Desktop"), "--", .. timing], false),
            ];
            var menu = new List<double>[ways.Length];
            var level = new List<double>[ways.Length];
            var inProcess = new List<double>[ways.Length];
            for (int w = 0; w < ways.Length; w++) (menu[w], level[w], inProcess[w]) = ([], [], []);
            // Warm the file cache once for each, so that the first run does not measure the disk.
            foreach (var way in ways) Time(way, root);
            for (int run = 0; run < Runs; run++)
                for (int w = 0; w < ways.Length; w++)
                {
                    var (m, l, p) = Time(ways[w], root);
                    menu[w].Add(m);
                    level[w].Add(l);
                    inProcess[w].Add(p);
                }
            Console.WriteLine();
            Console.WriteLine($"First pictures, median of {Runs} runs each (range in brackets):");
            Console.WriteLine($"  {"",-62} {"launch -> start menu",-24} {"PLAY -> level",-20} process start -> start menu");
            for (int w = 0; w < ways.Length; w++)
                Console.WriteLine($"  {ways[w].Name,-62} {Figure(menu[w]),-24} {Figure(level[w]),-20} {Figure(inProcess[w])}");
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    private static string Unpacked(string root, string work)
    {
        string packages = Path.Combine(work, "packages");
        string archive = Exec("bash", [Path.Combine(root, "tools", "publish.sh"), "linux-x64", packages], root, false).Trim().Split('\n')[^1];
        string unpacked = Path.Combine(work, "unpacked");
        Directory.CreateDirectory(unpacked);
        Exec("tar", ["-xzf", archive, "-C", unpacked], root, false);
        return Directory.GetDirectories(unpacked)[0];
    }

    /// <summary>One run: seconds from launch to the start menu, from PLAY to the level, and from the process's own start to the start menu.</summary>
    private static (double Menu, double Level, double InProcess) Time(Way way, string root)
    {
        long launched = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        string output = Exec(way.Program, way.Arguments, root, way.BarePath);
        var m = FirstPictureLine().Match(output);
        if (!m.Success) throw new InvalidOperationException($"{way.Name}: no first-picture line in\n{output}");
        double menu = (long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) - launched) / 1000.0;
        return (menu, double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    private static string Exec(string program, string[] arguments, string directory, bool barePath)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        // A player's machine has no SDK: the package runs with the system's own folders on the path alone.
        if (barePath) start.Environment["PATH"] = "/usr/bin:/bin";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}:\n{output}\n{errors.Result}");
        return output;
    }

    private static string Figure(List<double> seconds)
    {
        var sorted = new List<double>(seconds);
        sorted.Sort();
        double median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"{median:0.000} s ({sorted[0]:0.00}-{sorted[^1]:0.00})");
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Graveglobe.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }
}
