using MazeDrive.Platform.Packages.Vehicle;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// How each of the nine cars drives, in the same order as <see cref="CarStyles.All"/>. The showroom's bars are
/// read from these figures, so what a car promises on the stage is what it does on the road.
/// </summary>
/// <param name="TopSpeed">Forward top speed, m/s.</param>
/// <param name="Acceleration">m/s² at full throttle.</param>
/// <param name="TurnRate">Degrees a second at full lock.</param>
/// <param name="SlideKept">Share of sideways slide kept each step: lower grips harder.</param>
/// <param name="Mass">Kilograms; heavier cars shrug off bumps.</param>
internal readonly record struct CarHandling(float TopSpeed, float Acceleration, float TurnRate, float SlideKept, float Mass)
{
    public void ApplyTo(ArcadeCar car)
    {
        car.TopSpeed = TopSpeed;
        car.Acceleration = Acceleration;
        car.TurnRate = TurnRate;
        car.SlideKept = SlideKept;
    }
}

internal static class CarHandlings
{
    public static readonly CarHandling[] All =
    [
        new(14f, 11f, 150f, 0.15f, 1200f),
        new(14f, 11f, 150f, 0.15f, 1200f),
        new(14f, 11f, 150f, 0.15f, 1200f),
        new(14f, 11f, 150f, 0.15f, 1200f),
        new(14f, 11f, 150f, 0.15f, 1200f),
        new(14f, 11f, 150f, 0.15f, 1200f),
        new(14f, 11f, 150f, 0.15f, 1200f),
        new(14f, 11f, 150f, 0.15f, 1200f),
        new(14f, 11f, 150f, 0.15f, 1200f),
    ];
}
