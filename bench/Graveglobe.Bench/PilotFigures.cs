/*
 * Turns the JSON report of each autoplay run into a flat row and sums the rows up as win counts, a
 * median speed and a repeatability flag. PilotBench builds a row per run, compares the gameplay
 * text of two runs with the same seed, and adds one row with the outcome set. Everything is copied
 * out as strings and numbers, since the caller disposes the JSON document after the row is built.
 */
using System.Text.Json;

namespace Graveglobe.Bench;

/// <summary>The pilot benchmark's runs.</summary>
public sealed class PilotFigures
{
    public sealed record Row(string Name, string Results, string Kills, string Shots, string Figures, bool AllWon, bool RunAway,
        double GameSeconds, double WallSeconds, double PilotMs, double FrameMs, double BytesPerFrame, bool Repeats = true)
    {
        public double Speed => WallSeconds > 0 ? GameSeconds / WallSeconds : 0;

        public static Row From(string name, JsonElement report, double wall, double pilotMs, int levels)
        {
            var results = new List<string>();
            var kills = new List<string>();
            var shots = new List<string>();
            var figures = new List<string>();
            double seconds = 0;
            bool runAway = false;
            foreach (var l in report.GetProperty("levels").EnumerateArray())
            {
                results.Add(l.GetProperty("result").GetString()!);
                kills.Add(l.GetProperty("kills").ToString());
                shots.Add(l.GetProperty("shots").ToString());
                seconds += l.GetProperty("seconds").GetDouble();
                runAway |= l.GetProperty("mode").GetString() == "runaway";
                // This text is what two runs are compared by, so it holds gameplay values and
                // leaves out wall time and frame cost, which vary between runs.
                figures.Add(string.Join(",", l.GetProperty("result"), l.GetProperty("kills"), l.GetProperty("shots"), l.GetProperty("gold"),
                    l.GetProperty("seconds"), l.GetProperty("gunLevel"), l.GetProperty("hp")));
            }
            var frame = report.GetProperty("frame");
            // The count check is needed because TrueForAll also holds for an empty or short list:
            // two wins out of three requested levels is not a full win.
            bool allWon = results.Count == levels && results.TrueForAll(r => r == "won");
            return new Row(name, string.Join(" ", results), string.Join("/", kills), string.Join("/", shots), string.Join(";", figures),
                allWon, runAway, seconds, wall, pilotMs, Number(frame, "medianMs"), Number(frame, "bytesPerFrame"));
        }

        /// <summary>
        /// A missing or non-numeric figure becomes NaN, whereas the level properties read with
        /// GetProperty throw when absent.
        /// </summary>
        private static double Number(JsonElement e, string key) =>
            e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : double.NaN;
    }

    public List<Row> Rows { get; } = new();

    public void Add(Row row) => Rows.Add(row);

    public int NormalWins => Rows.Count(r => !r.RunAway && r.AllWon);
    public int RunAwayWins => Rows.Count(r => r.RunAway && r.AllWon);
    public bool Repeats => Rows.TrueForAll(r => r.Repeats);

    public double MedianSpeed
    {
        get
        {
            var s = Rows.Select(r => r.Speed).OrderBy(x => x).ToArray();
            // With an even count this takes the upper middle value: ten rows give index 5, the
            // sixth slowest.
            return s.Length == 0 ? 0 : s[s.Length / 2];
        }
    }
}
