using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Audio;

/// <summary>One request to play a clip once, at the source's volume × the one-shot's volume scale.</summary>
public readonly record struct PlayRequest(AudioClip Clip, float Volume);

/// <summary>
/// The engine's audio: the listener volume and the queue of one-shot requests. A backend with a sound
/// device attaches itself as the output and drains the queue every frame; without one (headless, or no
/// device) requests are only counted, so tests can ask what was played and how loud.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private const int RecentCapacity = 64;

    private readonly List<PlayRequest> pending = [];
    private readonly Dictionary<AudioClip, int> playCounts = [];
    private readonly PlayRequest[] recent = new PlayRequest[RecentCapacity];
    private int recentStart, recentCount;
    private float listenerVolume = 1f;

    /// <summary>The global volume, 0 (muted) to 1; applied by the backend on top of every request's volume.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether a backend plays the requests (it drains them each frame); otherwise they are only counted.</summary>
    public bool HasOutput { get; private set; }

    public int TotalPlayed { get; private set; }

    public void AttachOutput() => HasOutput = true;

    public void DetachOutput()
    {
        HasOutput = false;
        pending.Clear();
    }

    /// <summary>Records a one-shot request. Called by <see cref="AudioSource.PlayOneShot"/>.</summary>
    public void Request(AudioClip clip, float volume)
    {
        var request = new PlayRequest(clip, Math.Clamp(volume, 0f, 1f));
        TotalPlayed++;
        playCounts[clip] = playCounts.GetValueOrDefault(clip) + 1;
        recent[(recentStart + recentCount) % RecentCapacity] = request;
        if (recentCount < RecentCapacity) recentCount++;
        else recentStart = (recentStart + 1) % RecentCapacity;
        if (HasOutput) pending.Add(request);
    }

    /// <summary>How often <paramref name="clip"/> was requested in this engine's life.</summary>
    public int PlayCount(AudioClip clip) => playCounts.GetValueOrDefault(clip);

    /// <summary>The most recent requests, oldest first (at most 64).</summary>
    public IReadOnlyList<PlayRequest> Recent
    {
        get
        {
            var list = new PlayRequest[recentCount];
            for (int i = 0; i < recentCount; i++) list[i] = recent[(recentStart + i) % RecentCapacity];
            return list;
        }
    }

    /// <summary>The requests waiting for the backend, in order; the backend clears them with <see cref="ClearPending"/>.</summary>
    public ReadOnlySpan<PlayRequest> Pending => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pending);

    public void ClearPending() => pending.Clear();
}
