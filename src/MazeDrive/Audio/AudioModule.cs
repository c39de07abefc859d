using MazeDrive.Hosts;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using Raylib_cs;

namespace MazeDrive.Audio;

/// <summary>
/// The Raylib side of the audio layer, driven by the windowed host: opens the sound device, turns clips
/// into sounds (a few voices each, so quick repeats overlap instead of cutting each other off) and plays the
/// engine's one-shot requests every frame. Without a device the game runs silent after one log line.
/// </summary>
internal sealed unsafe class AudioModule : IBackendModule
{
    private const int VoicesPerClip = 4;

    private sealed class Voices(Sound[] sounds)
    {
        public readonly Sound[] Sounds = sounds;
        public int Next;
    }

    private readonly Dictionary<AudioClip, Voices> voices = [];
    private AudioSystem? audio;
    private bool deviceReady;
    private float appliedVolume = -1f;

    /// <summary>After the window opened.</summary>
    public void Initialize(Engine engine)
    {
        audio = engine.GetSystem<AudioSystem>();
        Raylib.InitAudioDevice();
        deviceReady = Raylib.IsAudioDeviceReady();
        if (!deviceReady)
        {
            Log.Warning("Audio: no sound device could be opened; the game runs silent.");
            return;
        }
        foreach (var clip in StockClips.All) VoicesOf(clip);
        audio.AttachOutput();
    }

    /// <summary>Before each engine frame (input is polled here).</summary>
    public void BeforeFrame(Engine engine) { }

    /// <summary>Inside the frame's draw step: plays what the frame asked for.</summary>
    public void Draw(Engine engine)
    {
        if (!deviceReady || audio is null) return;
        if (audio.ListenerVolume != appliedVolume)
        {
            appliedVolume = audio.ListenerVolume;
            Raylib.SetMasterVolume(appliedVolume);
        }
        foreach (var request in audio.Pending)
        {
            var set = VoicesOf(request.Clip);
            var sound = set.Sounds[set.Next];
            set.Next = (set.Next + 1) % set.Sounds.Length;
            Raylib.SetSoundVolume(sound, request.Volume);
            Raylib.PlaySound(sound);
        }
        audio.ClearPending();
    }

    /// <summary>Before the window closes.</summary>
    public void Shutdown()
    {
        audio?.DetachOutput();
        if (!deviceReady) return;
        foreach (var set in voices.Values)
        {
            for (int i = 1; i < set.Sounds.Length; i++) Raylib.UnloadSoundAlias(set.Sounds[i]);
            Raylib.UnloadSound(set.Sounds[0]);
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
        deviceReady = false;
    }

    private Voices VoicesOf(AudioClip clip)
    {
        if (voices.TryGetValue(clip, out var set)) return set;
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = SoundOf(clip);
        for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sounds[0]);
        set = new Voices(sounds);
        voices[clip] = set;
        return set;
    }

    private static Sound SoundOf(AudioClip clip)
    {
        // Raylib frees a wave's data with its own allocator, so the samples are copied into memory from it.
        var data = Raylib.MemAlloc((uint)(clip.SampleCount * sizeof(short)));
        clip.Samples.CopyTo(new Span<short>(data, clip.SampleCount));
        var wave = new Wave
        {
            SampleCount = (uint)clip.SampleCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }
}
