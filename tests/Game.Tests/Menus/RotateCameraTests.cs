/*
 * Pins ClampAngle for limits -20 and 80: 400 wraps to 40, while -400 wraps to -40 and clamps to
 * -20.
 */
using MazeDrive.Game.Camera;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

public sealed class RotateCameraTests
{
    [Theory]
    [InlineData(95f, 80f)]
    [InlineData(-30f, -20f)]
    [InlineData(400f, 40f)]
    [InlineData(-400f, -20f)]
    [InlineData(10f, 10f)]
    public void ClampAngle_WrapsOneTurnThenClampsToThePitchLimits(float angle, float expected) =>
        Assert.Equal(expected, RotateCamera.ClampAngle(angle, -20f, 80f), 4);
}
