using MazeDrive.Platform.Input;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>
/// A person's hands on the keyboard: the arrows and Space of the player's input state, as a player presses
/// them. A key is on or off, so a share of the wheel or the pedal is a key held for that share of each tap
/// (<see cref="DriverSkill.TapSeconds"/>); each tap's share is off by a seeded error. What the pedals are to
/// do reaches the foot a reaction time after it was decided; the steering follows the line as it is seen.
/// </summary>
public sealed class PersonHands
{
    private readonly InputState input;
    private readonly DriverSkill skill;
    private readonly Random random;
    /// <summary>Pedal decisions on their way to the foot, one a step: throttle, brake, handbrake.</summary>
    private readonly Queue<(float Throttle, float Brake, bool Handbrake)> pedals = new();
    private (float Throttle, float Brake, bool Handbrake) foot;
    private float tapTime = float.MaxValue;
    private float steerShare, throttleShare, brakeShare;
    private bool steerRight;

    public PersonHands(InputState input, DriverSkill skill, Random random)
    {
        this.input = input;
        this.skill = skill;
        this.random = random;
    }

    /// <summary>Seconds a decision on the pedals takes to reach the keys.</summary>
    public float PedalDelay => skill.ReactionSeconds;

    /// <summary>One physics step: what the driver wants (shares 0..1, steer −1..1), pressed as keys.</summary>
    public void Press(float throttle, float brake, float steer, bool handbrake, float dt)
    {
        pedals.Enqueue((throttle, brake, handbrake));
        while (pedals.Count > Math.Max(1, (int)MathF.Round(skill.ReactionSeconds / dt) + 1)) foot = pedals.Dequeue();
        if (skill.ReactionSeconds <= 0f) foot = pedals.Dequeue();

        tapTime += dt;
        if (tapTime >= skill.TapSeconds)
        {
            // A new tap: how long each key is held this time, with the hand's error.
            tapTime = 0f;
            float wheel = Math.Clamp(steer + Spread(skill.SteerNoise), -1f, 1f);
            steerRight = wheel > 0f;
            steerShare = MathF.Abs(wheel);
            throttleShare = foot.Throttle <= 0f ? 0f : Math.Clamp(foot.Throttle + Spread(skill.ThrottleNoise), 0f, 1f);
            brakeShare = foot.Brake <= 0f ? 0f : Math.Clamp(foot.Brake + Spread(skill.ThrottleNoise), 0f, 1f);
        }
        float into = tapTime / MathF.Max(skill.TapSeconds, 1e-3f);
        bool steering = into < steerShare;
        input.SetKey(Key.Right, steering && steerRight);
        input.SetKey(Key.Left, steering && !steerRight);
        input.SetKey(Key.Up, into < throttleShare);
        input.SetKey(Key.Down, into < brakeShare);
        input.SetKey(Key.Space, foot.Handbrake);
    }

    /// <summary>Lets go of every key the hands hold.</summary>
    public void Release()
    {
        foreach (var key in (ReadOnlySpan<Key>)[Key.Right, Key.Left, Key.Up, Key.Down, Key.Space]) input.SetKey(key, false);
    }

    /// <summary>A normally spread error of that spread (Box–Muller), from the run's seed.</summary>
    private float Spread(float spread)
    {
        if (spread <= 0f) return 0f;
        double u1 = 1.0 - random.NextDouble(), u2 = random.NextDouble();
        return spread * (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
