namespace MazeDrive.Platform.Audio;

/// <summary>A sound to play (placeholder until the audio module lands: a name only).</summary>
public sealed class AudioClip(string name)
{
    public string Name { get; } = name;
}
