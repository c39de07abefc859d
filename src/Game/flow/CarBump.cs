using MazeDrive.Game.Camera;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Vehicle;

namespace MazeDrive.Game.Flow;

/// <summary>
/// What the player feels when the car hits a wall hard: a knock as loud as the hit and a short shake of the
/// chase camera, so that a car stopped by a wall never seems to stop for no reason.
/// </summary>
public sealed class CarBump : Behaviour
{
    /// <summary>The speed lost, m/s, at which a hit is as loud and shakes as much as any.</summary>
    private const float HardestHit = 12f;

    private mastercontrolelr? master;

    protected override void Start()
    {
        master = SceneObject.FindWithTag("Controller")?.GetComponent<mastercontrolelr>();
        if (GetComponent<ArcadeCar>() is { } car) car.Bumped += OnBumped;
    }

    private void OnBumped(float speedLost)
    {
        if (master is null) return;
        float strength = GameMath.Clamp01(speedLost / HardestHit);
        master.SoundPlayer?.PlayOneShot(StockClips.WallBump, 0.35f + 0.55f * strength);
        master.MainCamera?.GetComponent<PlayerChaseCamera>()?.Shake(strength);
    }
}
