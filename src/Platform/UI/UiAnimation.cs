using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.UI;

/// <summary>
/// An animation of a UI element that plays while the component is enabled and its object active, from
/// the start each time it is enabled. Time is scaled game time unless <see cref="UnscaledTime"/> is set.
/// Looping animations (blink, pulse) put the element back as they found it when they stop; one-shot
/// animations (slide, fade) hold their last frame.
/// </summary>
public abstract class UiAnimation : Behaviour
{
    public bool UnscaledTime { get; set; }

    /// <summary>Seconds played since the animation was last enabled.</summary>
    public float Elapsed { get; private set; }

    protected RectTransform? Target { get; private set; }

    protected internal override void OnEnable()
    {
        Elapsed = 0f;
        Target = GetComponent<RectTransform>();
        if (Target is not null) Begin(Target);
    }

    protected internal override void Update()
    {
        if (Target is null)
        {
            // The rect transform may be added after the animation.
            Target = GetComponent<RectTransform>();
            if (Target is null) return;
            Begin(Target);
        }
        var time = SceneObject.Engine!.Time;
        Elapsed += UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime;
        Apply(Target, Elapsed);
    }

    protected internal override void OnDisable()
    {
        if (Target is not null) End(Target);
    }

    /// <summary>Captures what the animation will restore, and shows its first frame.</summary>
    protected abstract void Begin(RectTransform target);

    protected abstract void Apply(RectTransform target, float elapsed);

    protected virtual void End(RectTransform target) { }
}

/// <summary>Shows and hides the element: visible for the first half of each <see cref="Period"/>.</summary>
public sealed class BlinkAnimation : UiAnimation
{
    private float restAlpha = 1f;

    public float Period { get; set; } = 0.5f;

    protected override void Begin(RectTransform target) { restAlpha = target.Alpha; Apply(target, 0f); }

    protected override void Apply(RectTransform target, float elapsed) =>
        target.Alpha = GameMath.Repeat(elapsed, Math.Max(Period, 1e-3f)) < Period / 2f ? restAlpha : 0f;

    protected override void End(RectTransform target) => target.Alpha = restAlpha;
}

/// <summary>Swells and shrinks the element about its pivot by up to <see cref="Amplitude"/> of its size.</summary>
public sealed class PulseAnimation : UiAnimation
{
    private Vector3 restScale = Vector3.One;

    public float Period { get; set; } = 1f;
    public float Amplitude { get; set; } = 0.08f;

    protected override void Begin(RectTransform target) => restScale = target.Transform.LocalScale;

    protected override void Apply(RectTransform target, float elapsed)
    {
        float k = 1f + Amplitude * MathF.Sin(elapsed / Math.Max(Period, 1e-3f) * MathF.Tau);
        target.Transform.LocalScale = new Vector3(restScale.X * k, restScale.Y * k, restScale.Z);
    }

    protected override void End(RectTransform target) => target.Transform.LocalScale = restScale;
}

/// <summary>Moves the element's anchored position from <see cref="From"/> to <see cref="To"/> (eased) over <see cref="Duration"/>.</summary>
public sealed class SlideAnimation : UiAnimation
{
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    public float Duration { get; set; } = 0.3f;

    protected override void Begin(RectTransform target) => Apply(target, 0f);

    protected override void Apply(RectTransform target, float elapsed)
    {
        float t = Duration <= 0f ? 1f : GameMath.Clamp01(elapsed / Duration);
        t = t * t * (3f - 2f * t);
        target.AnchoredPosition = Vector2.Lerp(From, To, t);
    }
}

/// <summary>Takes the element's opacity from <see cref="From"/> to <see cref="To"/> over <see cref="Duration"/>.</summary>
public sealed class FadeAnimation : UiAnimation
{
    public float From { get; set; }
    public float To { get; set; } = 1f;
    public float Duration { get; set; } = 0.5f;

    protected override void Begin(RectTransform target) => Apply(target, 0f);

    protected override void Apply(RectTransform target, float elapsed) =>
        target.Alpha = GameMath.Lerp(From, To, Duration <= 0f ? 1f : elapsed / Duration);
}
