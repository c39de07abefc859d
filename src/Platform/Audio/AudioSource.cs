using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Audio;

/// <summary>Plays clips from a scene object. Only an enabled source on an active object plays.</summary>
public class AudioSource : Behaviour
{
    /// <summary>The clip <see cref="Play"/> uses.</summary>
    public AudioClip? Clip;

    /// <summary>This source's volume, 0 to 1, multiplied into every clip it plays.</summary>
    public float Volume = 1f;

    public bool Mute;

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/>, over whatever plays already.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Mute || !IsActiveAndEnabled) return;
        Engine.Current.GetSystem<AudioSystem>().Request(clip, Volume * volumeScale);
    }

    /// <summary>Plays <see cref="Clip"/> once, if one is set.</summary>
    public void Play()
    {
        if (Clip is not null) PlayOneShot(Clip);
    }
}
