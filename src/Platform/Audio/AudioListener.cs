using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Audio;

/// <summary>The current engine's global listener volume, as game code reaches it.</summary>
public static class AudioListener
{
    /// <summary>0 mutes every sound; 1 is full volume.</summary>
    public static float Volume
    {
        get => Engine.Current.GetSystem<AudioSystem>().ListenerVolume;
        set => Engine.Current.GetSystem<AudioSystem>().ListenerVolume = value;
    }
}
