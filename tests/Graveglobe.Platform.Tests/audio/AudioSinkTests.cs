/*
 * Checks the recording sink by itself, then the static audio facade that hands its calls to the
 * sink of the running engine. The sink tests build a RecordingAudioSink directly, while the facade
 * tests start a HeadlessHost, call AudioOut and read back what arrived. The facade is static and
 * finds its sink through the engine, so the host must exist before a play that is to be recorded.
 */
using Graveglobe.Platform;
using AudioOut = Graveglobe.Platform.Audio;

namespace Graveglobe.Tests.Platform.Audio;

public class AudioSinkTests
{
    private static readonly SoundClip Blip = SoundClip.FromFloats("blip", SoundClip.LowRate, new[] { 0.5f, -0.5f });
    private static readonly SoundClip Tune = SoundClip.FromFloats("tune", SoundClip.LowRate, new[] { 0.2f, 0.1f }, loop: true);

    /// <summary>
    /// The cast is an assertion: a headless engine has to start with a recording sink, or the
    /// facade tests have nothing to read.
    /// </summary>
    private static RecordingAudioSink Recorder(HeadlessHost host) => Assert.IsType<RecordingAudioSink>(host.Engine.Audio);

    [Fact]
    public void TheRingKeepsTheNewestPlaysInOrderAndCountsAll()
    {
        // Five plays into three places: volumes 0.1 and 0.2 are pushed out, and Recent(0) is the
        // newest. Sequence numbers start at zero, so the fifth play has number 4 while Total is 5.
        var sink = new RecordingAudioSink(capacity: 3);
        for (int i = 1; i <= 5; i++) sink.PlayOneShot(Blip, i / 10f, 1f, 0f);
        Assert.Equal((3, 5L), (sink.Count, sink.Total));
        Assert.Equal(new[] { 0.5f, 0.4f, 0.3f }, new[] { sink.Recent(0).Volume, sink.Recent(1).Volume, sink.Recent(2).Volume });
        Assert.Equal(4L, sink.Recent(0).Sequence);
        Assert.Throws<ArgumentOutOfRangeException>(() => sink.Recent(3));
        // CountOf looks only at the plays still held, hence 3 and not 5.
        Assert.Equal(3, sink.CountOf(Blip));
        sink.Clear();
        Assert.Equal(0, sink.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => sink.Recent(0));
    }

    [Fact]
    public void PlaysAreHeardAtTheirVolumeTimesTheirBusAndTheMaster()
    {
        var sink = new RecordingAudioSink();
        sink.SetBusVolumes(master: 0.5f, music: 0.4f, effects: 0.8f);
        sink.PlayOneShot(Blip, 0.5f, 1.2f, -0.3f);
        // Audible is clip volume times effects bus times master: 0.5 * 0.8 * 0.5 = 0.2. The
        // closing 0 is the sequence number of the first play.
        Assert.Equal(new AudioPlay(AudioPlayKind.OneShot, Blip, 0.5f, 1.2f, -0.3f, 0.5f * 0.8f * 0.5f, 0), sink.Recent());

        sink.PlayMusic(Tune, 0.5f);
        Assert.Equal(0.5f * 0.4f * 0.5f, sink.Recent().Audible, 6);
        Assert.Same(Tune, sink.Music);
        sink.SetBusVolumes(1f, 1f, 1f);   // the bus applies to music that already plays
        Assert.Equal(0.5f, sink.AudibleMusicVolume, 6);
        sink.StopMusic();
        Assert.Null(sink.Music);
        // Stopping is recorded as an entry of its own, so it also takes a place in the ring.
        Assert.Equal(AudioPlayKind.StopMusic, sink.Recent().Kind);
        Assert.Equal(0f, sink.AudibleMusicVolume);
    }

    [Theory]
    [InlineData(0.3f, 1.5f, 0.2f, 0.3f, 1.5f, 0.2f)]
    [InlineData(float.NaN, float.NaN, float.NaN, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -3f, 0f, 0.25f, -1f)]
    [InlineData(7f, 100f, 3f, 1f, 4f, 1f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity, 1f, 0.25f, -1f)]
    public void TheFacadePassesOnlyPlayableValues(float volume, float pitch, float pan, float toVolume, float toPitch, float toPan)
    {
        // The rows give the ranges: volume 0 to 1, pitch 0.25 to 4, pan -1 to 1. An infinity goes
        // to the nearer end, but NaN has no nearer end and becomes volume 0, pitch 1 and pan 0.
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        AudioOut.PlayOneShot(Blip, volume, pitch, pan);
        var play = Recorder(host).Recent();
        Assert.Equal((toVolume, toPitch, toPan), (play.Volume, play.Pitch, play.Pan));

        // Bus volumes keep the same 0 to 1 range, so NaN silences the music and 2 becomes 1.
        AudioOut.SetBusVolumes(volume, float.NaN, 2f);
        Assert.Equal((toVolume, 0f, 1f), (Recorder(host).MasterVolume, Recorder(host).MusicVolume, Recorder(host).EffectsVolume));
    }

    [Fact]
    public void TheFacadeFollowsTheSinkTheEngineIsGivenAndIsSilentWithoutAnEngine()
    {
        // No host exists yet, so these calls must simply return; a null clip is refused even then.
        AudioOut.PlayOneShot(Blip);
        AudioOut.PlayMusic(Tune);
        AudioOut.StopMusic();
        AudioOut.SetBusVolumes(1f, 1f, 1f);
        Assert.Throws<ArgumentNullException>(() => AudioOut.PlayOneShot(null!));

        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        var device = new RecordingAudioSink(4);
        host.Engine.Audio = device;
        AudioOut.PlayMusic(Tune, 0.7f);
        Assert.Same(Tune, device.Music);
        Assert.Equal(0.7f, device.MusicClipVolume);
        // A refused null must leave the earlier device in place.
        Assert.Throws<ArgumentNullException>(() => host.Engine.Audio = null!);
        Assert.Same(device, host.Engine.Audio);
    }

    [Fact]
    public void PlayingThroughTheFacadeAllocatesNothing()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        AudioOut.PlayOneShot(Blip, 0.5f, 1f, 0f);   // warm up
        // The counter covers this thread alone, so work on other threads can't disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            AudioOut.PlayOneShot(Blip, 0.5f, 1f + i * 0.001f, 0f);
            if (i % 100 == 0) AudioOut.PlayMusic(Tune, 0.4f);
        }
        AudioOut.StopMusic();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
