namespace MazeDrive.Platform.Audio;

/// <summary>The game's sounds, synthesized from code once, on first use. No sound files ship with the game.</summary>
public static class StockClips
{
    // Note frequencies in Hz.
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, C6 = 1046.5f, E6 = 1318.5f, G6 = 1568f, B6 = 1975.5f, C7 = 2093f;

    private static readonly Lazy<AudioClip> PickupClip = new(() => new ToneSynth(0.35f)
        .Tone(0, 0.09f, E6, 0.6f, decay: 12)
        .Tone(0.07f, 0.28f, B6, 0.6f, decay: 10)
        .Tone(0.07f, 0.28f, B6 * 2, 0.15f, decay: 16)
        .ToClip("pickup"));

    private static readonly Lazy<AudioClip> HurdleThudClip = new(() => new ToneSynth(0.35f)
        .Tone(0, 0.35f, 130, 1f, decay: 11, endFrequency: 45)
        .Tone(0, 0.06f, 0, 0.35f, WaveShape.Noise, decay: 60)
        .ToClip("hurdle thud"));

    // Shorter and duller than the hurdle's thud: a knock on a wall, not a lost hit.
    private static readonly Lazy<AudioClip> WallBumpClip = new(() => new ToneSynth(0.25f)
        .Tone(0, 0.22f, 95, 1f, decay: 16, endFrequency: 40)
        .Tone(0, 0.08f, 0, 0.5f, WaveShape.Noise, decay: 45)
        .ToClip("wall bump"));

    private static readonly Lazy<AudioClip> ClockTickClip = new(() => new ToneSynth(0.05f)
        .Tone(0, 0.05f, 2400, 0.5f, decay: 120)
        .Tone(0, 0.01f, 0, 0.4f, WaveShape.Noise, decay: 300)
        .ToClip("clock tick", 0.7f));

    private static readonly Lazy<AudioClip> ExtraTimeClip = new(() => new ToneSynth(0.55f)
        .Tone(0.00f, 0.09f, C6, 0.5f, WaveShape.Square, decay: 8)
        .Tone(0.08f, 0.09f, E6, 0.5f, WaveShape.Square, decay: 8)
        .Tone(0.16f, 0.09f, G6, 0.5f, WaveShape.Square, decay: 8)
        .Tone(0.24f, 0.30f, C7, 0.5f, WaveShape.Square, decay: 6)
        .ToClip("extra time"));

    private static readonly Lazy<AudioClip> LevelStartClip = new(() => new ToneSynth(1.0f)
        .Tone(0.00f, 0.14f, G5 / 2, 0.45f, WaveShape.Saw, decay: 4)
        .Tone(0.14f, 0.14f, C5, 0.45f, WaveShape.Saw, decay: 4)
        .Tone(0.28f, 0.14f, E5, 0.45f, WaveShape.Saw, decay: 4)
        .Tone(0.42f, 0.55f, G5, 0.45f, WaveShape.Saw, decay: 3)
        .Tone(0.42f, 0.55f, C5, 0.30f, WaveShape.Sine, decay: 3)
        .ToClip("level start"));

    private static readonly Lazy<AudioClip> ButtonClickClip = new(() => new ToneSynth(0.04f)
        .Tone(0, 0.04f, 1200, 0.6f, decay: 90, endFrequency: 800)
        .ToClip("button click", 0.6f));

    // A whole number of cycles of both partials in one second, so the hum loops without a seam.
    private static readonly Lazy<AudioClip> EngineHumClip = new(() => new ToneSynth(1.0f)
        .Tone(0, 1.0f, 55, 0.6f, WaveShape.Saw)
        .Tone(0, 1.0f, 110, 0.25f, WaveShape.Sine)
        .ToClip("engine hum", 0.5f));

    public static AudioClip Pickup => PickupClip.Value;
    public static AudioClip HurdleThud => HurdleThudClip.Value;
    public static AudioClip WallBump => WallBumpClip.Value;
    public static AudioClip ClockTick => ClockTickClip.Value;
    public static AudioClip ExtraTime => ExtraTimeClip.Value;
    public static AudioClip LevelStart => LevelStartClip.Value;
    public static AudioClip ButtonClick => ButtonClickClip.Value;
    public static AudioClip EngineHum => EngineHumClip.Value;

    /// <summary>Every stock clip, so a backend can prepare them all at start-up.</summary>
    public static IReadOnlyList<AudioClip> All => [Pickup, HurdleThud, WallBump, ClockTick, ExtraTime, LevelStart, ButtonClick, EngineHum];
}
