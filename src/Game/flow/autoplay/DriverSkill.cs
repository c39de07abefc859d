namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>
/// How well the built-in driver drives. The expert is the planner's perfect line through the car's pedals;
/// the others press the player's keys with a person's limits.
/// </summary>
/// <param name="ReactionSeconds">How late what is seen (a hurdle, the car caught on a wall) reaches the hands.</param>
/// <param name="WanderMetres">How far the line drifts either side of the corridor's middle.</param>
/// <param name="SteerNoise">Spread of the error on each steering decision, as a share of full lock.</param>
/// <param name="ThrottleNoise">Spread of the error on how long the pedal is held, as a share of a tap.</param>
/// <param name="CornerSpeed">The speed 90° corners are taken at, m/s.</param>
/// <param name="CruiseSpeed">The fastest the driver goes on a straight, m/s.</param>
/// <param name="TapSeconds">How often a key is pressed again: steering and throttle are held for a share of each tap.</param>
public sealed record DriverSkill(string Name, float ReactionSeconds, float WanderMetres, float SteerNoise, float ThrottleNoise,
    float CornerSpeed, float CruiseSpeed, float TapSeconds)
{
    public static readonly DriverSkill Expert = new("expert", 0f, 0f, 0f, 0f, Autopilot.CornerSpeed, float.MaxValue, 0f);
    public static readonly DriverSkill Average = new("average", 0.25f, 1.5f, 0.15f, 0.15f, 5f, 10f, 0.12f);
    public static readonly DriverSkill Novice = new("novice", 0.4f, 2.5f, 0.25f, 0.25f, 4f, 8f, 0.16f);

    public static readonly DriverSkill[] All = [Expert, Average, Novice];

    /// <summary>The expert drives the car's pedals directly and reads the hurdles' own movers; the others are people.</summary>
    public bool IsPerson => this != Expert;

    public static DriverSkill? Find(string name)
    {
        foreach (var skill in All)
            if (skill.Name == name) return skill;
        return null;
    }
}
