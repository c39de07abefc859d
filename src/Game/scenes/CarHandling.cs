using MazeDrive.Platform.Packages.Vehicle;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// How each of the nine cars drives, in the same order as <see cref="CarStyles.All"/>. The showroom's bars are
/// read from these figures, so what a car promises on the stage is what it does on the road.
/// </summary>
/// <param name="TopSpeed">Forward top speed, m/s.</param>
/// <param name="Acceleration">m/s² at full throttle from rest.</param>
/// <param name="TurnRate">Degrees a second at full lock at low speed; it fades as the speed rises.</param>
/// <param name="SlideKept">Share of sideways slide kept each step: lower grips harder.</param>
/// <param name="Mass">Kilograms; the heavier the car, the harder it shoves loose crates and fragments aside.</param>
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
    // Every car stays between 12 and 17 m/s, turns round within a 9 m cell at low speed and reaches its top
    // in two to three seconds, so any of them clears any level; within that, each has a character the player
    // feels: a third more top speed from the slowest to the fastest, nearly twice the push, half again the turn.
    public static readonly CarHandling[] All =
    [
        new(13f, 10f, 125f, 0.12f, 1150f),    // Scout, the hatch the player starts with: an all-rounder
        new(14.5f, 12.5f, 140f, 0.14f, 1000f),// Breeze, a sedan: light and lively
        new(12f, 12f, 165f, 0.06f, 850f),     // Sprout, a buggy: slow, sticks to the road, turns on a coin
        new(13f, 7.5f, 105f, 0.18f, 1800f),   // Hauler, a pickup: heavy, slow to get going
        new(15.5f, 13f, 130f, 0.2f, 1200f),   // Comet, a sports car: quick with a playful tail
        new(16f, 12f, 115f, 0.32f, 1400f),    // Nightfall, a muscle car: fast and drifty
        new(13.5f, 8.5f, 110f, 0.38f, 1650f), // Glacier, a tall van: slides as if on ice
        new(16.5f, 14f, 145f, 0.1f, 1050f),   // Violet, a racer: fast and grippy
        new(17f, 11f, 110f, 0.22f, 2200f),    // Titan, a monster truck: the heaviest and fastest
    ];
}
