/*
 * Turns a finished run's figures into an indented JSON document and into a single console line.
 * RunEnding.Finish fills the RunReport, prints Summary, then calls TryWrite if a report path was
 * given. TryWrite gets the bytes from ToJson, which hands the per-level frame figures to
 * WriteLevelFrames and the whole-run meters to WriteMeter. The class keeps no state and only reads
 * the report, so the exit code and other fields must be set before either step. Property names and
 * their nesting are what readers of the file depend on.
 */
using System.Text;
using System.Text.Json;

namespace Graveglobe.Desktop;

/// <summary>Writes a run's report as JSON, through a temporary file so a reader never sees half of it.</summary>
public static class RunReportWriter
{
    /// <summary>
    /// Builds the whole document in memory, in the order the properties are written here. Each
    /// start call needs its matching end call, since the writer checks the nesting.
    /// </summary>
    public static byte[] ToJson(RunReport r)
    {
        using var buffer = new MemoryStream();
        // The writer holds output of its own and passes the rest to the buffer when disposed, so
        // this block has to close before ToArray copies the bytes.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("version", r.Version);
            w.WriteString("scene", r.Scene);
            w.WriteNumber("seed", r.Seed);
            w.WriteString("mode", r.Mode);
            w.WriteBoolean("headless", r.Headless);
            w.WriteBoolean("autoplay", r.Autoplay);
            w.WriteNumber("exitCode", r.ExitCode);
            w.WriteString("endedBy", r.EndedBy);
            w.WriteNumber("frames", r.Frames);
            w.WriteNumber("gameSeconds", Math.Round(r.GameSeconds, 3));
            w.WriteNumber("playSeconds", Math.Round(r.PlaySeconds, 3));
            w.WriteNumber("wallSeconds", Math.Round(r.WallSeconds, 3));
            // All three properties are present either way: a run that saved everything has
            // progressSaved true and problem null, even if failed counts earlier saves that went
            // wrong.
            w.WriteStartObject("saves");
            w.WriteNumber("failed", r.FailedSaves);
            w.WriteBoolean("progressSaved", r.UnsavedProgress == null);
            if (r.UnsavedProgress != null) w.WriteString("problem", r.UnsavedProgress);
            else w.WriteNull("problem");
            w.WriteEndObject();
            w.WriteStartArray("levels");
            foreach (var l in r.Levels)
            {
                w.WriteStartObject();
                w.WriteNumber("level", l.Level);
                w.WriteString("mode", l.Mode);
                w.WriteString("result", l.Result);
                // The level's seconds are a float widened to double, which exposes stray digits;
                // rounding drops them, so 0.1f is written as 0.1 and not 0.10000000149.
                w.WriteNumber("seconds", Math.Round(l.GameSeconds, 3));
                w.WriteNumber("kills", l.Kills);
                w.WriteNumber("shots", l.Shots);
                w.WriteNumber("gold", l.Gold);
                w.WriteNumber("gunLevel", l.GunLevel);
                w.WriteNumber("hp", Math.Round(l.HitPointsLeft, 3));
                // The names the first reports used, kept for the tools that read them.
                w.WriteNumber("gameSeconds", Math.Round(l.GameSeconds, 3));
                w.WriteNumber("hitPointsLeft", Math.Round(l.HitPointsLeft, 3));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // The replay object is left out entirely when no replay was played back, unlike
            // problem above, which is written as null.
            if (r.Replay is ReplayReport replay)
            {
                w.WriteStartObject("replay");
                w.WriteBoolean("complete", replay.Complete);
                w.WriteBoolean("matched", replay.Matched);
                w.WriteNumber("framesPlayed", replay.FramesPlayed);
                w.WriteNumber("frames", replay.Frames);
                w.WriteStartArray("mismatches");
                foreach (var m in replay.Mismatches) w.WriteStringValue(m);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            WriteLevelFrames(w, r.Stats);
            // Written even without stats, as an empty object, so a reader can count on the
            // property being there.
            w.WriteStartObject("frameCost");
            var s = r.Stats;
            if (s != null)
            {
                WriteMeter(w, "simulation", s.Simulation);
                // A run that measured no drawing has neither the drawing meter nor a frame rate.
                if (s.Drawing.Count > 0)
                {
                    WriteMeter(w, "drawing", s.Drawing);
                    // Whole-run average over wall time: 600 frames in 10.04 s gives 59.8. The zero
                    // check matters because JSON has no infinity and the writer throws on one.
                    w.WriteNumber("framesPerSecond", r.WallSeconds > 0 ? Math.Round(r.Frames / r.WallSeconds, 1) : 0);
                }
                if (s.AllocatedBytesPerFrame is double bytes) w.WriteNumber("allocatedBytesPerFrame", Math.Round(bytes, 1));
                else w.WriteNull("allocatedBytesPerFrame");
                if (s.SimulationBytesPerFrame is double sim) w.WriteNumber("simulationBytesPerFrame", Math.Round(sim, 1));
                else w.WriteNull("simulationBytesPerFrame");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Writes the report to <paramref name="path"/>; false with the reason when it cannot.</summary>
    public static bool TryWrite(RunReport report, string path, out string? error)
    {
        error = null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"the report path '{path}' is not usable: {e.Message}";
            return false;
        }
        // The temporary file sits beside the target, so the move stays within one folder, and the
        // process id keeps two running processes apart: report.json in process 4321 goes through
        // report.json.tmp-4321.
        string temp = full + ".tmp-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(ToJson(report));
                // Pushes the bytes through to the disk before the rename, so the final name is not
                // given to content still waiting in the system's cache. The enclosing block then
                // closes the file, which was opened unshared, before it is moved.
                f.Flush(true);
            }
            File.Move(temp, full, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed clean-up is swallowed so that the caller still gets the first error, the
            // one that explains the missing report.
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            error = $"the report could not be written to '{full}': {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// The cost of a frame of play: simulated frame time (median and 99th percentile) and managed bytes per
    /// frame, over the frames of running levels after each level's warm-up; nulls when no level was played.
    /// Collections count every frame of a running level, its warm-up too: a level must never stop for one.
    /// </summary>
    private static void WriteLevelFrames(Utf8JsonWriter w, RunStats? s)
    {
        w.WriteStartObject("frame");
        // Null when there are no stats at all; the counts below then fall back to 0.
        var m = s?.LevelFrames;
        w.WriteNumber("frames", m?.Count ?? 0);
        w.WriteNumber("collections", s?.LevelCollections ?? 0);
        if (m != null && m.Count > 0)
        {
            w.WriteNumber("medianMs", Math.Round(m.Percentile(0.50), 4));
            w.WriteNumber("p99Ms", Math.Round(m.Percentile(0.99), 4));
            // A non-null meter can only have come from non-null stats, which is what the ! relies
            // on.
            w.WriteNumber("bytesPerFrame", Math.Round(s!.LevelBytesPerFrame ?? 0, 2));
        }
        else
        {
            // The same keys as in the measured case, so that null means not measured and cannot be
            // mistaken for a cost of 0 ms.
            w.WriteNull("medianMs");
            w.WriteNull("p99Ms");
            w.WriteNull("bytesPerFrame");
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Percentile takes a fraction, so 0.95 is the 95th; times keep four decimals of a millisecond.
    /// </summary>
    private static void WriteMeter(Utf8JsonWriter w, string name, FrameCostMeter m)
    {
        w.WriteStartObject(name);
        w.WriteNumber("frames", m.Count);
        w.WriteNumber("meanMs", Math.Round(m.MeanMs, 4));
        w.WriteNumber("p50Ms", Math.Round(m.Percentile(0.50), 4));
        w.WriteNumber("p95Ms", Math.Round(m.Percentile(0.95), 4));
        w.WriteNumber("p99Ms", Math.Round(m.Percentile(0.99), 4));
        w.WriteNumber("maxMs", Math.Round(m.MaxMs, 4));
        w.WriteEndObject();
    }

    /// <summary>The one line a run prints about itself at the end.</summary>
    public static string Summary(RunReport r)
    {
        // Numbers are formatted with the invariant culture, so the line reads 12.5 and not 12,5 on
        // any system. The simulation and level parts appear only when there is something to tell.
        var b = new StringBuilder();
        b.Append(r.Headless ? "Headless run" : "Window run").Append(": scene ").Append(r.Scene)
            .Append(", seed ").Append(r.Seed)
            .Append(", ").Append(r.Frames).Append(" frames, ")
            .Append(r.PlaySeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Append(" s of play (")
            .Append(r.GameSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Append(" s game time)");
        if (r.Stats is { } s && s.Simulation.Count > 0)
            b.Append(", simulation mean ").Append(s.Simulation.MeanMs.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture))
                .Append(" ms, p95 ").Append(s.Simulation.Percentile(0.95).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture))
                .Append(" ms");
        if (r.Levels.Count > 0) b.Append(", ").Append(r.Levels.Count).Append(r.Levels.Count == 1 ? " level" : " levels");
        b.Append(", ended by ").Append(r.EndedBy).Append('.');
        return b.ToString();
    }
}
