/*
 * Plays one coin, then one hurdle hit, through GameHarness for two headings, compares the car's
 * pose with the one it had at the coin, and ends with a key press that must move it.
 */
using System.Numerics;
using MazeDrive.Platform.Input;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>After a hurdle's hit the car is put back at the last coin taken: upright, on the floor, and drivable at once.</summary>
public sealed class RespawnTests
{
    [Theory]
    [InlineData(90f)]
    [InlineData(30f)]
    public void AfterAHit_TheCarStandsOverTheLastCoin_FacingTheWayItTookIt_AndDrivesOnTheFirstPress(float heading)
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        var car = h.Car!;
        car.Transform.EulerAngles = new Vector3(0f, heading, 0f);
        var coin = FixtureLevel.CoinPosition(0).ToVector3();
        h.Touch(coin);
        h.Seconds(0.6f);
        // Measured after the coin and before the hit, so the height to return to comes from the
        // car itself.
        float standing = car.Transform.Position.Y;
        h.Touch(FixtureLevel.HurdlePosition.ToVector3() + new Vector3(0, 0.5f, 0));
        h.Seconds(0.5f);

        var at = car.Transform.Position;
        Assert.Equal(coin.X, at.X, 0.3f);
        Assert.Equal(coin.Z, at.Z, 0.3f);
        Assert.Equal(standing, at.Y, 0.1f);
        var forward = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, car.Transform.Rotation);
        Assert.True(up.Y > 0.99f, $"the car stands tilted: up is {up}");
        // Atan2(X, Z) gives the yaw because heading 0 faces +Z: 90 degrees turns forward to (1, 0,
        // 0) and yields about 1.571, 30 degrees about 0.524.
        Assert.Equal(heading * MathF.PI / 180f, MathF.Atan2(forward.X, forward.Z), 0.05f);

        h.Input.SetKey(Key.Up, true);
        h.Seconds(1f);
        h.Input.SetKey(Key.Up, false);
        Assert.True(Vector3.Distance(at, car.Transform.Position) > 2f, "the car did not drive off after the hit");
    }
}
