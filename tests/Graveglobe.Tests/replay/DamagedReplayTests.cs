/*
 * Feeds broken replays to the program and checks that each is turned away in one line. Sample
 * builds a small recording, File serialises it, and Damages derives the bad versions, either by
 * patching bytes or by writing a recording with one bad value. Patches meant to get past the
 * checksum go through Resealed. The theory writes each version to disk and runs the whole program
 * on it through ProgramRun. Two further tests cover the undamaged sample, which must read back and
 * be accepted, and paths that are not regular files.
 */
using System.Buffers.Binary;
using System.Numerics;
using Graveglobe.Desktop;
using Graveglobe.Platform;
using Graveglobe.Replay;

using Graveglobe.Tests.Desktop;

namespace Graveglobe.Tests.Replay;

/// <summary>
/// Replays that are cut short, damaged or made to lie are refused with one line and exit code 2, before the game
/// starts; nothing is read past the file and the player's data folder is left as it was.
/// </summary>
public class DamagedReplayTests
{
    /// <summary>
    /// The harmless baseline frame. Rows below change one field of it using "with", so a refusal
    /// can be traced to that field.
    /// </summary>
    private static readonly InputFrame Still = new(1f / 60f, false, false, false, new Vector2(640, 360), Vector2.Zero, 0f, 0f, 0, 0,
        new Vector2(1280, 720), true);

    // A small, whole replay of this build, made without playing (playing one is the other tests' work).
    private static ReplayRecording Sample(IReadOnlyList<InputFrame>? frames = null) => new()
    {
        GameVersion = GameReplays.GameVersion,
        SceneName = "Game",
        Seed = 7,
        Random = new RandomState(1, 2, 3, 4),
        Clock = new ClockState(12.5, 12.5f, 750, 750, 1f, 1f / 60f, 8, 60, 1f / 60f, 1f / 60f),
        Store = Array.Empty<byte>(),
        RecordedAt = 1_800_000_000,
        Notes = new Dictionary<string, string> { [ReplayNotes.RunAway] = "0", [ReplayNotes.ThirdPerson] = "0", [ReplayNotes.Planet] = "1" },
        Frames = frames ?? [Still, Still with { PointerHeld = true, PointerPressed = true }, Still],
    };

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the full name is spelled out
    /// further down.
    /// </summary>
    private static byte[] File(ReplayRecording r) => ReplayFormat.Write(r);

    // Puts a fresh checksum on changed bytes, so that what is tested is the check behind the checksum.
    private static byte[] Resealed(byte[] bytes)
    {
        // The checksum is the last four bytes and covers all those before it. The array is changed
        // in place, so callers pass a clone.
        int body = bytes.Length - 4;
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(body), Crc32.Compute(bytes.AsSpan(0, body)));
        return bytes;
    }

    // Offset of the 32-bit frame count: it follows the store copy, which follows the notes.
    private static int FrameCountOffset(byte[] file, ReplayRecording r) => file.Length - 4 - CompressedLength(file) - 4 - 4;

    /// <summary>
    /// Searches for the length, as the file has no pointer to it: the first candidate equal to the
    /// integer standing in front of it wins. In a 300-byte file with 80 compressed bytes, that
    /// integer is at 300 - 4 - 80 - 4 = 212, and the frame count at 208.
    /// </summary>
    private static int CompressedLength(byte[] file)
    {
        // The compressed frames end just before the checksum; their length stands in front of them.
        for (int len = 1; len < file.Length; len++)
            if (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(file.Length - 4 - len - 4)) == len) return len;
        throw new InvalidOperationException("no frames block");
    }

    /// <summary>
    /// Each row holds a label, a function that makes the bytes, and text the error line must
    /// contain.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Damages()
    {
        var r = Sample();
        // Shared by the rows, so each one that patches bytes works on a clone; a direct write
        // would spoil the others.
        var good = File(r);
        return new TheoryData<string, Func<byte[]>, string>
        {
            { "empty", () => [], "empty" },
            { "cut in the header", () => good[..6], "too short" },
            { "cut in the middle", () => good[..(good.Length / 2)], "checksum" },
            { "one byte changed", () => { var b = (byte[])good.Clone(); b[good.Length / 2] ^= 0x40; return b; }, "checksum" },
            { "wrong magic", () => { var b = (byte[])good.Clone(); b[0] = (byte)'X'; return b; }, "not a Graveglobe replay" },
            { "newer format", () => { var b = (byte[])good.Clone(); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 99); return Resealed(b); }, "newer version" },
            { "another game version", () => File(new ReplayRecording
                {
                    GameVersion = "0.0.1-other", SceneName = r.SceneName, Seed = r.Seed, Random = r.Random, Clock = r.Clock, Store = r.Store,
                    RecordedAt = r.RecordedAt, Notes = r.Notes, Frames = r.Frames,
                }), "recorded by Graveglobe 0.0.1-other" },
            { "frame count beyond the file", () =>
                {
                    var b = (byte[])good.Clone();
                    // The sample holds three frames, so the claim of a million must be checked
                    // against the bytes really present.
                    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(FrameCountOffset(b, r)), 1_000_000);
                    return Resealed(b);
                }, "too few for 1000000 frames" },
            { "negative frame count", () =>
                {
                    var b = (byte[])good.Clone();
                    // A negative count would slip past a check that only looks for too many
                    // frames.
                    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(FrameCountOffset(b, r)), -5);
                    return Resealed(b);
                }, "-5 frames" },
            { "frame time NaN", () => File(Sample([Still, Still with { FrameTime = float.NaN }])), "frame time of NaN" },
            { "huge frame time", () => File(Sample([Still with { FrameTime = 1e9f }])), "frame time of 1E+09" },
            { "stick beyond its range", () => File(Sample([Still with { Horizontal = 40f }])), "outside [-1, 1]" },
            { "a press at no place", () => File(new ReplayRecording
                {
                    GameVersion = r.GameVersion, SceneName = r.SceneName, Seed = r.Seed, Random = r.Random, Clock = r.Clock, Store = r.Store,
                    RecordedAt = r.RecordedAt, Notes = r.Notes, Frames = [Still with { PointerEventCount = 1 }],
                    PointerEvents = [new PointerEvent(PointerAction.Press, new Vector2(float.NaN, 3))],
                }), "press or release is not a finite number" },
            { "infinite pointer", () => File(Sample([Still with { PointerPosition = new Vector2(float.PositiveInfinity, 0) }])), "not a finite number" },
        };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedReplayIsRefusedInOneLineAndTouchesNothing(string damage, Func<byte[]> make, string reason)
    {
        using var data = new TestData();
        string file = Path.Combine(data.Directory, "bad.ggreplay");
        System.IO.File.WriteAllBytes(file, make());
        string player = Path.Combine(data.Directory, "player");
        Directory.CreateDirectory(player);
        // The folder is new and empty, so anything the program creates in it shows up in the
        // comparison at the end.
        var before = Directory.GetFileSystemEntries(player);

        var (code, stdout, stderr) = ProgramRun.WithDataDirectory(player, "--headless", "--replay", file);

        // Asserted first and with the label and stderr, so a failure tells which damage got
        // through and what was printed.
        Assert.True(code == ExitCodes.BadOptions, damage + ": " + stderr);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Has to precede the checks on lines[0], which would throw an index error if nothing had
        // been printed.
        Assert.Single(lines);
        Assert.Contains(reason, lines[0]);
        Assert.StartsWith("Graveglobe: --replay:", lines[0]);
        Assert.Equal("", stdout);
        Assert.Equal(before, Directory.GetFileSystemEntries(player));
    }

    /// <summary>
    /// Guards the theory above: if the untouched sample were refused, its rows could fail for
    /// reasons other than their damage.
    /// </summary>
    [Fact]
    public void AWholeReplayOfThisBuildReadsBackAsWritten()
    {
        var r = Sample();
        var back = ReplayFormat.Read(File(r));
        Assert.Equal(r.Frames, back.Frames);
        Assert.Equal(r.Random, back.Random);
        Assert.Equal(r.Clock, back.Clock);
        // Sorted by key on both sides, because the order of a dictionary's entries is not part of
        // its content.
        Assert.Equal(r.Notes.OrderBy(n => n.Key), back.Notes.OrderBy(n => n.Key));
        // Null means there is no reason to refuse.
        Assert.Null(GamePlayback.Refusal(back));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("no such file")]
    [InlineData("a pipe")]
    public void WhatIsNotAFileIsRefusedWithoutBeingOpened(string what)
    {
        using var data = new TestData();
        string path = Path.Combine(data.Directory, "x.ggreplay");
        // "no such file" matches neither branch, so nothing is created at the path.
        if (what == "a folder") Directory.CreateDirectory(path);
        if (what == "a pipe")
        {
            if (OperatingSystem.IsWindows()) return;
            // Opening a named pipe for reading blocks until a writer appears, and none ever does
            // here: a program that opened it would hang instead of returning.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        var (code, _, stderr) = ProgramRun.WithDataDirectory(data.Directory, "--headless", "--replay", path);
        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
