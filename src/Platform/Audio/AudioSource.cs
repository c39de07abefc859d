using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Audio;

/// <summary>Plays clips for its object (placeholder until the audio module lands: it records what was played).</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Every one-shot played, with its volume scale, oldest first.</summary>
    public List<(AudioClip Clip, float VolumeScale)> Played { get; } = [];

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Played.Add((clip, volumeScale));
}
