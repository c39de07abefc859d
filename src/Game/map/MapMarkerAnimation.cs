using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Map;

/// <summary>A map marker's animation: it swells and shrinks while enabled and rests at its own size while disabled.</summary>
public sealed class MapMarkerAnimation : Behaviour
{
    /// <summary>Pulses per second of real time (the map runs the game at a hundredth of its speed).</summary>
    public float Rate = 2f;
    public float Amplitude = 0.35f;

    private Vector3 restScale = Vector3.One;
    private float phase;

    protected override void Awake() => restScale = Transform.LocalScale;

    protected override void OnEnable() => phase = 0f;

    protected override void Update()
    {
        phase += Time.UnscaledDeltaTime * Rate;
        float k = 1f + Amplitude * (0.5f + 0.5f * MathF.Sin(phase * MathF.Tau));
        Transform.LocalScale = restScale * k;
    }

    protected override void OnDisable() => Transform.LocalScale = restScale;
}
