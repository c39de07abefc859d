using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Camera;

/// <summary>
/// The chase camera: above and behind the car at a fixed pitch, turning with it, sliding along walls
/// instead of disappearing behind them.
/// </summary>
public sealed class PlayerChaseCamera : ChaseCamera
{

    protected override void Awake() => FindTarget();
    protected override void Start() => FindTarget();

    private const float ShakeTime = 0.35f;
    /// <summary>How far, in metres, the hardest bump throws the camera.</summary>
    private const float ShakeReach = 0.3f;

    private float shakeLeft;
    private float shakeStrength;
    private Vector3 shakeOffset;

    /// <summary>Whether the camera is still shaking from a bump.</summary>
    public bool IsShaking => shakeLeft > 0f;

    protected override void LateUpdate() => Follow();

    /// <summary>One chase step: runs after every frame update, so the car has already moved.</summary>
    internal void Follow()
    {
        FindTarget();
        if (Target is null) return;
        // The shake rides on top of the chase and is taken off again first, so it never builds up in the smoothing.
        Transform.Position -= shakeOffset;
        shakeOffset = Vector3.Zero;
        Chase(Target.EulerAngles.Y - 35f);
        if (shakeLeft <= 0f) return;
        shakeLeft -= Time.DeltaTime;
        float reach = ShakeReach * shakeStrength * MathF.Max(shakeLeft, 0f) / ShakeTime;
        float t = Time.TimeSinceStart * 40f;
        shakeOffset = new Vector3(MathF.Sin(t * 1.1f), 0.6f * MathF.Sin(t * 1.7f + 1f), MathF.Sin(t * 1.3f + 2f)) * reach;
        Transform.Position += shakeOffset;
    }

    /// <summary>Shakes the view briefly; <paramref name="strength"/> 0 to 1, a harder bump overriding a softer one.</summary>
    public void Shake(float strength)
    {
        shakeStrength = shakeLeft > 0f ? MathF.Max(shakeStrength, strength) : strength;
        shakeLeft = ShakeTime;
    }

    /// <summary>
    /// The lowest the height buttons take the camera: any lower and the roof of the tallest car hides the
    /// road just ahead of its bumper.
    /// </summary>
    public const float LowestUp = 3.5f;
    public const float HighestUp = 5f;

    /// <summary>Code 2 raises the camera towards <see cref="HighestUp"/>, -2 lowers it towards <see cref="LowestUp"/>, at most 3 units a second.</summary>
    public void AdjustHeight(int code)
    {
        float step = 3f * Time.DeltaTime;
        if (code == 2) DistanceUp = GameMath.MoveTowards(DistanceUp, HighestUp, step);
        else if (code == -2) DistanceUp = GameMath.MoveTowards(DistanceUp, LowestUp, step);
    }
}
