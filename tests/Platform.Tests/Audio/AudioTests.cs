/*
 * Checks what the audio system records when a source plays a clip: counts per clip, a short recent
 * list and a pending queue, so no sound device is needed. xUnit builds a new instance per case, so
 * each case gets its own engine and one speaker object, and disposes the engine afterwards. The
 * stock clip tests need no engine: they read the raw samples and check length, loudness and the
 * two ends.
 */
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when the
    /// scene object, which is handed no engine, is made there.
    /// </summary>
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });
    private readonly AudioSource source;
    private AudioSystem Audio => engine.GetSystem<AudioSystem>();

    public AudioTests()
    {
        source = new SceneObject("speaker").AddComponent<AudioSource>();
        engine.Frame(1 / 60.0);
    }

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(1f, 0.9f, 0.9f)]
    [InlineData(0.5f, 0.9f, 0.45f)]
    [InlineData(1f, 2f, 1f)] // louder than full is full
    public void PlayOneShot_RequestsTheClipOnceAtSourceVolumeTimesScale(float sourceVolume, float scale, float expected)
    {
        source.Volume = sourceVolume;

        source.PlayOneShot(StockClips.Pickup, scale);

        Assert.Equal(1, Audio.PlayCount(StockClips.Pickup));
        var played = Assert.Single(Audio.Recent);
        Assert.Same(StockClips.Pickup, played.Clip);
        Assert.Equal(expected, played.Volume, 4);
    }

    /// <summary>
    /// The rows hold delegates because static data cannot reach a test instance; the test applies
    /// each one to its own source.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Silencers => new()
    {
        { "object inactive", s => s.SceneObject.SetActive(false) },
        { "source disabled", s => s.Enabled = false },
        { "source muted", s => s.Mute = true },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void ASourceThatCannotPlay_RequestsNothing(string why, Action<AudioSource> silence)
    {
        silence(source);

        source.PlayOneShot(StockClips.HurdleThud, 0.9f);

        // Assert.True is used because it takes a message, so a failure names the silencer that let
        // the sound through.
        Assert.True(Audio.TotalPlayed == 0, why);
    }

    /// <summary>
    /// Values outside 0 to 1 move to the nearer end. NaN has no nearer end, and must read back as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void ListenerVolume_StaysBetweenMutedAndFull(float set, float expected)
    {
        AudioListener.Volume = set;

        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void Requests_WaitForTheOutputOnlyWhileOneIsAttached()
    {
        source.PlayOneShot(StockClips.ClockTick);
        Assert.True(Audio.Pending.IsEmpty); // headless: counted, never queued, so nothing piles up

        Audio.AttachOutput();
        source.PlayOneShot(StockClips.ClockTick);
        source.PlayOneShot(StockClips.ExtraTime, 0.5f);
        Assert.Equal([StockClips.ClockTick, StockClips.ExtraTime], Audio.Pending.ToArray().Select(r => r.Clip));

        Audio.ClearPending();
        Assert.True(Audio.Pending.IsEmpty);
        // Clearing the queue leaves the total alone: one headless request and two queued ones make
        // 3.
        Assert.Equal(3, Audio.TotalPlayed);
    }

    [Fact]
    public void Recent_KeepsOnlyTheLatestRequests()
    {
        for (int i = 0; i < 100; i++) source.PlayOneShot(StockClips.ButtonClick, i / 100f);

        // Volumes run from 0.00 to 0.99, so the 64 entries kept are those for i = 36 to 99, newest
        // last. The per-clip count is not trimmed with the list.
        Assert.Equal(64, Audio.Recent.Count);
        Assert.Equal(0.99f, Audio.Recent[^1].Volume, 4);
        Assert.Equal(100, Audio.PlayCount(StockClips.ButtonClick));
    }
}

public class StockClipTests
{
    /// <summary>
    /// Rows carry names rather than clips, so each case is labelled by its clip. Single then also
    /// fails if two clips share a name.
    /// </summary>
    public static TheoryData<string> ClipNames => [.. StockClips.All.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void StockClip_IsAudibleWithoutClippingAndStartsAndEndsQuietly(string name)
    {
        var clip = StockClips.All.Single(c => c.Name == name);
        var samples = clip.Samples;

        Assert.InRange(clip.Length, 0.02f, 1.5f);
        int peak = 0;
        // The cast to int comes first because Math.Abs on a short throws for -32768, which has no
        // positive counterpart.
        foreach (short s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        // The loudest sample must lie between 10922 and 29817, loud enough to hear but short of
        // full scale.
        Assert.InRange(peak, short.MaxValue / 3, (int)(short.MaxValue * 0.91f));
        // A loud first or last sample is heard as a click.
        Assert.InRange(Math.Abs((int)samples[0]), 0, short.MaxValue / 20);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, short.MaxValue / 20);
    }
}
