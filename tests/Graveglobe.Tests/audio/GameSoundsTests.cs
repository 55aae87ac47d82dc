/*
 * Checks the game's sound catalogue: the level and length of each clip, the lookups, the
 * allocations during play, the repeatability of a build and the exported files. The Clips table
 * lists the expected names with their length ranges and also serves as the reference for the
 * catalogue's contents. Named finds a clip by its name, so that lookups can be compared with the
 * catalogue itself. Likeness between sounds is judged through Fingerprint, and loudness around the
 * music's loop point through Energy.
 */
using System.Globalization;
using Graveglobe.Audio;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Audio;

public class GameSoundsTests
{
    // Every clip with the range its length must fall in.
    public static TheoryData<string, double, double> Clips => new()
    {
        { "shot-pistol", 0.08, 0.4 },
        { "shot-revolver", 0.2, 0.9 },
        { "shot-compact-pistol", 0.08, 0.33 },
        { "shot-hand-cannon", 0.2, 0.66 },
        { "shot-smg", 0.04, 0.2 },          // five a second
        { "shot-green-smg", 0.04, 0.2 },
        { "shot-large-revolver", 0.3, 1.0 },
        { "shot-rifle-m16", 0.1, 0.4 },
        { "shot-rifle-ak", 0.06, 0.3 },
        { "shot-minigun", 0.03, 0.1 },      // twenty a second
        { "zombie-groan-1", 0.5, 2.0 },
        { "zombie-groan-2", 0.5, 2.0 },
        { "zombie-groan-3", 0.5, 2.0 },
        { "bullet-hit", 0.04, 0.3 },
        { "zombie-death", 0.4, 1.5 },
        { "player-hurt", 0.1, 0.5 },
        { "player-death", 0.8, 2.5 },
        { "upgrade-bought", 0.3, 1.2 },
        { "ui-click", 0.01, 0.12 },
        { "win-jingle", 1.0, 3.0 },
        { "lose-jingle", 1.0, 3.0 },
        { "music-loop", 20.0, 40.0 },
        { "coin", 0.1, 0.5 },
        { "heartbeat", 0.25, 0.8 },
    };

    /// <summary>
    /// Searches the catalogue for an exact, case-sensitive name. A missing name throws xunit's own
    /// exception, so the test fails with the name in its message instead of passing a null on.
    /// </summary>
    private static SoundClip Named(string name)
    {
        foreach (var clip in GameSounds.All)
            if (clip.Name == name) return clip;
        throw new Xunit.Sdk.XunitException("no clip named " + name);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsAudibleUnclippedAndOfASensibleLength(string name, double minSeconds, double maxSeconds)
    {
        var clip = Named(name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.InRange(clip.Peak, 0.1f, 1f);
        Assert.True(clip.Rms > 0.02f, $"{name} is nearly silent (RMS {clip.Rms})");
        // A clip may use either of the two supported rates, but no other.
        Assert.Contains(clip.SampleRate, new[] { SoundClip.LowRate, SoundClip.HighRate });
        // The comparison works both ways: the music has to loop, and a clip of any other name must
        // not.
        Assert.Equal(name == "music-loop", clip.Loop);
        // Peak at full scale means the synthesis clipped: no clip is allowed to touch it.
        Assert.True(clip.Peak < 0.99f, $"{name} reaches full scale");
    }

    [Fact]
    public void TheCatalogueHoldsEveryClipOnceAndTheLookupsHandThemOut()
    {
        var names = new HashSet<string>();
        // Add returns false for a name already in the set, which is how a duplicate is caught.
        foreach (var clip in GameSounds.All) Assert.True(names.Add(clip.Name), "two clips named " + clip.Name);
        foreach (var row in Clips) Assert.Contains((string)row[0], names);
        // The rows were all found among the names, so equal counts leave no room for a clip
        // missing from the table. A new clip therefore needs a row in Clips too.
        Assert.Equal(Clips.Count, names.Count);

        // Two calls with one index must hand out the same instance, not an equal clip built again.
        for (int i = 0; i < GameSounds.ShotCount; i++) Assert.Same(GameSounds.Shot(i), GameSounds.Shot(i));
        Assert.Same(Named("bullet-hit"), GameSounds.BulletHit);
        Assert.Same(Named("zombie-death"), GameSounds.ZombieDeath);
        Assert.Same(Named("player-hurt"), GameSounds.PlayerHurt);
        Assert.Same(Named("player-death"), GameSounds.PlayerDeath);
        Assert.Same(Named("upgrade-bought"), GameSounds.UpgradeBought);
        Assert.Same(Named("ui-click"), GameSounds.UiClick);
        Assert.Same(Named("win-jingle"), GameSounds.WinJingle);
        Assert.Same(Named("lose-jingle"), GameSounds.LoseJingle);
        Assert.Same(Named("music-loop"), GameSounds.MusicLoop);
    }

    [Fact]
    public void PlayingTheGameSoundsInALevelAllocatesNothing()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        // Building the clips allocates, so it has to happen before the count starts.
        GameSounds.Preload();
        // The class is written with its full name because plain Audio means the enclosing
        // namespace here.
        global::Graveglobe.Platform.Audio.PlayOneShot(GameSounds.BulletHit);   // warm up
        // The counter covers this thread only; work done on other threads does not show in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            global::Graveglobe.Platform.Audio.PlayOneShot(GameSounds.Shot(i % GameSounds.ShotCount), 0.8f, 1f, 0f);
            // The running index goes in without a remainder, since ZombieGroan accepts any number,
            // while Shot refuses one outside its range.
            global::Graveglobe.Platform.Audio.PlayOneShot(GameSounds.ZombieGroan(i), 0.5f, 0.9f, -0.2f);
            global::Graveglobe.Platform.Audio.PlayOneShot(GameSounds.BulletHit, 0.6f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Valid styles run from 0 to 9, so -1 and 10 are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(int.MaxValue)]
    public void AShotOutsideTheTenGunStylesIsRefused(int style) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSounds.Shot(style));

    /// <summary>
    /// A negative remainder is expected to move up by 3: -1 gives 2, and int.MinValue gives -2 + 3
    /// = 1. Clip names count from 1, hence the added one in the lookup.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 2)]
    [InlineData(int.MinValue, 1)]   // int.MinValue % 3 is -2
    public void AnyNumberPicksAGroan(int variant, int expected) =>
        Assert.Same(Named("zombie-groan-" + (expected + 1)), GameSounds.ZombieGroan(variant));

    [Fact]
    public void TheTenShotsSoundDifferentFromEachOther()
    {
        var prints = new Fingerprint[GameSounds.ShotCount];
        for (int i = 0; i < prints.Length; i++) prints[i] = Fingerprint.Of(GameSounds.Shot(i));
        // Starting b at a + 1 compares each pair once and no clip with itself. One clear
        // difference is enough: lengths of 0.3 and 0.5 seconds pass, as 0.2 is over a quarter of
        // 0.5, while 0.35 and 0.4 would need another trait to tell them apart.
        for (int a = 0; a < prints.Length; a++)
            for (int b = a + 1; b < prints.Length; b++)
                Assert.True(prints[a].DiffersFrom(prints[b]),
                    $"{GameSounds.Shot(a).Name} and {GameSounds.Shot(b).Name} are too alike: {prints[a]} / {prints[b]}");

        // The groans are variants of one voice, but still not copies of one another.
        var groans = new Fingerprint[GameSounds.ZombieGroanCount];
        for (int i = 0; i < groans.Length; i++) groans[i] = Fingerprint.Of(GameSounds.ZombieGroan(i));
        for (int a = 0; a < groans.Length; a++)
            for (int b = a + 1; b < groans.Length; b++)
                Assert.True(groans[a].DiffersFrom(groans[b]), $"groans {a + 1} and {b + 1} are too alike: {groans[a]} / {groans[b]}");
    }

    [Fact]
    public void TheMusicLoopsWithoutAClickAndStaysQuiet()
    {
        var music = GameSounds.MusicLoop;
        var s = music.Samples;
        // The join from the last sample back to the first must be no bigger a step than the music itself takes.
        var steps = new int[s.Length - 1];
        // Subtracting two shorts is done in int, so even a jump across the full range, 65535, does
        // not overflow.
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // With the steps in ascending order, the entry 99% of the way along is a large but
        // ordinary step; the few biggest jumps are left out so that they cannot excuse a bad join.
        int typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLargeStep, $"loop join steps {seam}, 99% of the music's steps are at most {typicalLargeStep}");
        // An absolute limit as well, about 655 of 32767, in case the music's own steps are large.
        Assert.True(seam / (float)short.MaxValue < 0.02f);

        // No fade at the seam: the loop's last and first tenths of a second are as loud as the same
        // spots of the bars inside it (the music runs in two-second bars).
        int tenth = music.SampleRate / 10, bar = music.SampleRate * 2;
        // Compares with every fourth bar line inside the loop: a loop of 16 bars is checked at
        // bars 4, 8 and 12. The bound leaves a whole bar after each join, so the slices stay
        // inside the samples.
        for (int inner = 4; inner < s.Length / bar; inner += 4)
        {
            int join = inner * bar;
            // Energy is a mean square, so a ratio from 0.25 to 4 allows the amplitude to halve or
            // double.
            Assert.InRange(Energy(s[^tenth..]) / Energy(s[(join - tenth)..join]), 0.25, 4.0);
            Assert.InRange(Energy(s[..tenth]) / Energy(s[join..(join + tenth)]), 0.25, 4.0);
        }

        Assert.True(music.Peak <= 0.5f, $"music peak {music.Peak}");
        Assert.True(music.Rms < 0.1f, $"music RMS {music.Rms}");
    }

    [Fact]
    public void EveryBuildOfTheCatalogueMakesTheSameSamples()
    {
        var a = GameSounds.BuildFresh();
        var b = GameSounds.BuildFresh();
        // Equal counts come first, because the loop indexes both builds by the length of one.
        Assert.Equal(a.All.Count, b.All.Count);
        for (int i = 0; i < a.All.Count; i++)
        {
            Assert.Equal(a.All[i].Name, b.All[i].Name);
            Assert.True(a.All[i].Samples.SequenceEqual(b.All[i].Samples), a.All[i].Name + " differs between builds");
            // The shared catalogue is matched by name, so its order plays no part in this check.
            Assert.True(a.All[i].Samples.SequenceEqual(Named(a.All[i].Name).Samples), a.All[i].Name + " differs from the shared build");
        }
    }

    [Fact]
    public void ExportWritesEachClipAsWavAndAListOfWhatTheyAre()
    {
        using var data = new TestData();
        // Neither nested folder has been made by the test, so the export has to create the path
        // itself.
        string directory = Path.Combine(data.Directory, "sounds", "out");
        var written = GameSounds.ExportAll(directory);
        GameSounds.ExportAll(directory);   // a second export replaces the first

        Assert.Equal(GameSounds.All.Count + 1, written.Count);
        // Counted after the second export: files left under other names would raise the number
        // above what one export reports.
        Assert.Equal(written.Count, Directory.GetFiles(directory).Length);
        foreach (var clip in GameSounds.All)
            Assert.Equal(WavWriter.ToBytes(clip), File.ReadAllBytes(Path.Combine(directory, clip.Name + ".wav")));

        // The list is the last path returned, after the clips, which accounts for the extra one in
        // the count above.
        string[] lines = File.ReadAllLines(written[^1]);
        Assert.Equal(Path.Combine(directory, "sounds.txt"), written[^1]);
        Assert.StartsWith("#", lines[0]);
        Assert.Equal(GameSounds.All.Count, lines.Length - 1);
        for (int i = 0; i < GameSounds.All.Count; i++)
        {
            var clip = GameSounds.All[i];
            // The first line is a heading, so clip i is found on line i + 1, in catalogue order.
            string[] cells = lines[i + 1].Split('\t');
            Assert.Equal(clip.Name, cells[0]);
            // Numbers are read in the invariant culture, so a machine with a decimal comma gets
            // the same result; three decimals must agree.
            Assert.Equal(clip.Length, double.Parse(cells[1], CultureInfo.InvariantCulture), 3);
            Assert.Equal(clip.SampleRate, int.Parse(cells[2], CultureInfo.InvariantCulture));
            Assert.Equal(clip.Peak, float.Parse(cells[3], CultureInfo.InvariantCulture), 3);
            Assert.Equal(clip.Rms, float.Parse(cells[4], CultureInfo.InvariantCulture), 3);
            Assert.Equal(clip.Loop ? "loop" : "once", cells[5]);
        }
    }

    /// <summary>
    /// Mean of the squared samples, so slices of different lengths can be compared. An empty span
    /// would give NaN.
    /// </summary>
    private static double Energy(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (short x in s) sum += (double)x * x;
        return sum / s.Length;
    }
}
