namespace MazeDrive.Platform.Audio;

/// <summary>The wave shapes the synthesizer mixes.</summary>
internal enum WaveShape { Sine, Square, Saw, Noise }

/// <summary>
/// A tiny additive synthesizer: tones with a frequency glide and an exponential decay, and noise bursts,
/// mixed into one buffer and normalised into a clip. Deterministic (the noise is seeded), so every
/// start-up makes the same sounds.
/// </summary>
internal sealed class ToneSynth
{
    public const int SampleRate = 22050;

    private readonly float[] buffer;
    private uint noiseState = 0x9E3779B9;

    public ToneSynth(float seconds) => buffer = new float[(int)(seconds * SampleRate)];

    /// <summary>Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds; <paramref name="decay"/> is the e-folding rate per second (0 holds).</summary>
    public ToneSynth Tone(float start, float duration, float frequency, float amplitude, WaveShape wave = WaveShape.Sine,
        float decay = 0f, float endFrequency = 0f)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min((int)(duration * SampleRate), buffer.Length - from);
        double phase = 0;
        float glideTo = endFrequency > 0 ? endFrequency : frequency;
        const int attack = SampleRate / 500; // 2 ms, so no tone starts with a click
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = frequency + (glideTo - frequency) * (i / (float)count);
            phase += f / SampleRate;
            float envelope = amplitude * MathF.Exp(-decay * t) * Math.Min(1f, i / (float)attack) * Math.Min(1f, (count - i) / (float)attack);
            buffer[from + i] += envelope * Shape(wave, phase);
        }
        return this;
    }

    private float Shape(WaveShape wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            WaveShape.Sine => (float)Math.Sin(2 * Math.PI * p),
            WaveShape.Square => p < 0.5 ? 0.6f : -0.6f,
            WaveShape.Saw => (float)(2 * p - 1) * 0.7f,
            _ => NextNoise(),
        };
    }

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Scales the mix so its peak is <paramref name="peak"/> and makes the clip.</summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        float max = 0;
        foreach (float s in buffer) max = Math.Max(max, Math.Abs(s));
        float gain = max > 0 ? peak / max : 0;
        var scaled = new float[buffer.Length];
        for (int i = 0; i < buffer.Length; i++) scaled[i] = buffer[i] * gain;
        return AudioClip.FromFloats(name, scaled, SampleRate);
    }
}
