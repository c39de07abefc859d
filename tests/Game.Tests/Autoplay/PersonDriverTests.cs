/*
 * Tests the limits of a human-like driver piece by piece, then in a full level. The hands turn
 * pedal and wheel decisions into key presses, late and uneven. The eyes decide which hurdles are
 * in view and pass sightings on after a delay, and the tracks built from those sightings predict
 * where a hurdle will be. Most tests feed made-up times and positions straight into one piece, so
 * their results can be worked out by hand.
 */
using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.Tests.World;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Autoplay;

/// <summary>The limits a person driver drives with: a reaction time, a wandering line, and hurdles known only from what was seen of them.</summary>
public sealed class PersonDriverTests
{
    private const float Step = 1f / 50f;

    public static TheoryData<string> People() => ["average", "novice"];

    [Theory]
    [MemberData(nameof(People))]
    public void APedalDecision_ReachesTheKeys_OneReactionTimeLater(string name)
    {
        var skill = DriverSkill.Find(name)!;
        var input = new InputState();
        // A fixed seed makes the hand's errors the same on each run.
        var hands = new PersonHands(input, skill, new Random(1));
        float firstUp = -1f;
        // 200 steps cover 4 seconds. If the key never goes down, firstUp stays at -1 and the range
        // check fails.
        for (int i = 0; i < 200 && firstUp < 0f; i++)
        {
            float t = i * Step;
            // The driver decides to go at 1 s.
            hands.Press(t >= 1f ? 1f : 0f, 0f, 0f, handbrake: false, Step);
            if (input.GetKey(Key.Up)) firstUp = t;
        }
        // The key may follow the reaction time by up to one tap and one step, because a decision
        // can fall inside a tap that has already begun.
        Assert.InRange(firstUp - 1f, skill.ReactionSeconds - Step / 2f, skill.ReactionSeconds + skill.TapSeconds + Step);
    }

    [Theory]
    [MemberData(nameof(People))]
    public void TheHands_PressOnlyTheArrowKeys_AndHoldTheWheelForItsShareOfEachTap(string name)
    {
        var skill = DriverSkill.Find(name)!;
        var input = new InputState();
        var hands = new PersonHands(input, skill, new Random(2));
        // 5000 steps are 100 seconds, enough for the share of time held to settle. Half lock
        // should hold the right key for about 2500 of them, and 1750 to 3250 are accepted.
        int right = 0, left = 0, steps = 5000;
        for (int i = 0; i < steps; i++)
        {
            hands.Press(1f, 0f, 0.5f, handbrake: false, Step);
            if (input.GetKey(Key.Right)) right++;
            if (input.GetKey(Key.Left)) left++;
        }
        // Half lock on average, off by the hand's error now and then (to the other side too).
        Assert.InRange(right / (float)steps, 0.35f, 0.65f);
        Assert.True(left < right / 5, $"{left} steps left against {right} right");
        hands.Release();
        Assert.False(input.GetKey(Key.Up) || input.GetKey(Key.Right));
    }

    [Theory]
    [MemberData(nameof(People))]
    public void TheLine_WandersBothWaysAcrossTheCorridor_NeverPastItsWidth(string name)
    {
        var skill = DriverSkill.Find(name)!;
        float low = 0f, high = 0f;
        // Sampled each half metre over 2 km. The line must come within a fifth of its full width
        // on both sides, so one that hardly wanders fails just like one that goes too far.
        for (float m = 0f; m < 2000f; m += 0.5f)
        {
            float w = Autopilot.Wander(m, skill.WanderMetres, 1.3f, 4.2f);
            low = MathF.Min(low, w);
            high = MathF.Max(high, w);
        }
        Assert.InRange(high, 0.8f * skill.WanderMetres, skill.WanderMetres + 1e-4f);
        Assert.InRange(low, -skill.WanderMetres - 1e-4f, -0.8f * skill.WanderMetres);
    }

    /// <summary>
    /// A sighting at time t. Heading 0 points along the second axis and a quarter turn points along
    /// the first, so sine comes before cosine.
    /// </summary>
    private static HurdleSighting Look(float t, Vector2 centre, float heading = 0f) =>
        new(0, t, new FloorRect(centre, new Vector2(MathF.Sin(heading), MathF.Cos(heading)), 0.5f, 2f));

    [Fact]
    public void ASlider_IsTimedFromWhereItWasSeen_TurningBackAtTheFarthestPointsSeen()
    {
        // Seen sliding at 2 m/s between x = 0 and x = 6 for two rounds; nothing else is known of it.
        var seen = new SeenHurdle(0);
        float t = 0f;
        for (; t < 12f; t += Step)
        {
            // The phase is metres travelled in a 12 m round trip, which takes 6 seconds. At 4 s it
            // is 8, past the far end, so the slider is at 12 - 8 = 4 on its way back.
            float phase = t * 2f % 12f;
            seen.See(Look(t, new Vector2(phase < 6f ? phase : 12f - phase, 0f)));
            // Not to be timed until it has been seen to turn back at both ends.
            if (t is > 1f and < 5.5f) Assert.False(seen.Understood, $"understood at {t} s");
        }
        Assert.True(seen.Understood);
        // The loop leaves t one step past the last sighting, and predictions count from that
        // sighting.
        float last = t - Step;
        foreach (float ahead in (float[])[0.5f, 2f, 4f])
        {
            float phase = (last + ahead) * 2f % 12f;
            float expected = phase < 6f ? phase : 12f - phase;
            Assert.InRange(seen.At(ahead).Centre.X, expected - 0.4f, expected + 0.4f);
        }
        Assert.False(seen.Spins);
    }

    /// <summary>A slider at 2 m/s between x = 0 and x = 6, watched for two rounds, then seen again from <c>backAt</c> for <c>lookFor</c> seconds.</summary>
    [Theory]
    [InlineData(15.1f, 0.3f)] // long out of sight, seen again just after it turned back
    [InlineData(13.5f, 0.3f)] // long out of sight, seen again mid-way
    [InlineData(12.2f, 0.2f)] // a glance away across a turn
    [InlineData(11.9f, 0.2f)] // watched on, judged a tenth of a second after it turned back
    public void ASlider_SeenAgainAfterLookingAway_KeepsItsSpeedAndReach(float backAt, float lookFor)
    {
        // The slider's true position at any time, during the gap as well. At 15.1 s the phase is
        // 6.2, so it stands at 5.8, just after turning.
        static float X(float time)
        {
            float phase = time * 2f % 12f;
            return phase < 6f ? phase : 12f - phase;
        }
        var seen = new SeenHurdle(0);
        float t = 0f;
        for (; t < 11.9f; t += Step) seen.See(Look(t, new Vector2(X(t), 0f)));
        // Nothing is reported between the first watch and backAt, so the track has to bridge that
        // gap with the speed and reach it already learned.
        for (t = backAt; t < backAt + lookFor; t += Step) seen.See(Look(t, new Vector2(X(t), 0f)));
        float last = t - Step;
        // Brings the track to the moment of the last look, the same moment the expected positions
        // are counted from.
        seen.Tick(last);
        foreach (float ahead in (float[])[0.5f, 2f, 4f, 7f])
            Assert.InRange(seen.At(ahead).Centre.X, X(last + ahead) - 0.25f, X(last + ahead) + 0.25f);
    }

    [Fact]
    public void ASpinner_IsTimedFromTheTurnSeen_AndASliderSeenOnceStandsStill()
    {
        var spinner = new SeenHurdle(1);
        // A quarter turn per second, watched for one second.
        float rate = 90f * GameMath.Deg2Rad;
        float t = 0f;
        for (; t < 1f; t += Step) spinner.See(Look(t, Vector2.Zero, rate * t));
        Assert.True(spinner.Spins);
        var along = spinner.At(1f).Along;
        float expected = rate * (t - Step + 1f);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.97
        // allows about 14 degrees of error. The upper bound leaves room for rounding.
        Assert.InRange(Vector2.Dot(along, new Vector2(MathF.Sin(expected), MathF.Cos(expected))), 0.97f, 1.01f);

        // One sighting gives no speed, so the prediction five seconds on is still the place where
        // it was seen.
        var once = new SeenHurdle(2);
        once.See(Look(0f, new Vector2(3f, 4f)));
        Assert.Equal(new Vector2(3f, 4f), once.At(5f).Centre);
    }

    [Fact]
    public void AHurdleOnlyMarkedOnTheMap_StandsAtItsMark_AndIsNotTimedUntilSeen()
    {
        // No look is ever made through this sight, so the hurdle has only its mark to go by.
        var sight = new HurdleSight(0.25f);
        var marked = new MarkedHurdle(3, new Vector2(9f, 18f), sight);
        Assert.False(marked.Understood);
        Assert.Equal(new Vector2(9f, 18f), marked.At(2f).Centre);
        Assert.Equal(new Vector2(9f, 18f), marked.Now);
    }

    [Fact]
    public void TheEyes_SeeAHurdleAheadInTheOpen_NotOneBehindTheCarOrBehindAWall()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var eye = new Vector3(0f, HurdleSight.EyeHeight, 0f);
        var ahead = new FloorRect(new Vector2(0f, 15f), Vector2.UnitX, 0.5f, 2f);
        // The three variants each break one condition: behind the eye, beyond its range, and
        // square to the side while still near.
        var behind = ahead with { Centre = new Vector2(0f, -15f) };
        var far = ahead with { Centre = new Vector2(0f, HurdleSight.Range + 5f) };
        var right = ahead with { Centre = new Vector2(20f, 0f) };
        engine.Frame(1.0 / 60.0);
        Assert.True(HurdleSight.CanSee(eye, Vector2.UnitY, ahead));
        Assert.False(HurdleSight.CanSee(eye, Vector2.UnitY, behind));
        Assert.False(HurdleSight.CanSee(eye, Vector2.UnitY, far));
        Assert.False(HurdleSight.CanSee(eye, Vector2.UnitY, right));

        // A wall across the corridor, wider than the hurdle, between the eye and it.
        var wall = new SceneObject("Wall") { Layer = Layers.Wall };
        wall.Transform.Position = new Vector3(0f, 1.5f, 8f);
        wall.Transform.LocalScale = new Vector3(12f, 3f, 0.5f);
        wall.AddComponent<BoxCollider>();
        // A frame is run after the wall is added and before the eye is asked again, so that the
        // engine has taken it in.
        engine.Frame(1.0 / 60.0);
        Assert.False(HurdleSight.CanSee(eye, Vector2.UnitY, ahead));
    }

    [Fact]
    public void WhatIsSeen_ReachesTheDriverAReactionTimeLate()
    {
        var sight = new HurdleSight(0.4f);
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var hurdle = new SceneObject("Hurdle");
        // The child's scale gives the hurdle its extent, while its place comes from the parent.
        new SceneObject("HitVolume", hurdle.Transform).Transform.LocalScale = new Vector3(1f, 1f, 4f);
        hurdle.Transform.Position = new Vector3(0f, 0f, 12f);
        engine.Frame(1.0 / 60.0);
        var eye = new Vector3(0f, HurdleSight.EyeHeight, 0f);
        sight.Look(eye, Vector2.UnitY, [hurdle], 0f);
        sight.Look(eye, Vector2.UnitY, [hurdle], 0.2f);
        // By 0.2 s even the first look is younger than the 0.4 s delay. The look at 0.4 s brings
        // out the one made at 0 s, so exactly one track appears.
        Assert.Empty(sight.Tracks);
        sight.Look(eye, Vector2.UnitY, [hurdle], 0.4f);
        var track = Assert.Single(sight.Tracks);
        // The floor position takes the world's x and z, so (0, 0, 12) becomes (0, 12).
        Assert.Equal(new Vector2(0f, 12f), track.Now);
    }

    [Fact]
    public void ANovice_ClearsLevelOne_ThroughThePlayersKeys()
    {
        var result = HeadlessAutoplay.Play(0, 4, levelsFolder: RepoPaths.Levels, skill: DriverSkill.Novice)!;
        Assert.True(result.Cleared, result.ToJson());
        Assert.Equal("novice", result.Skill);
        // The same level and mode without a named skill serves as the yardstick: the novice must
        // take over 20 percent longer.
        var expert = HeadlessAutoplay.Play(0, 4, levelsFolder: RepoPaths.Levels)!;
        Assert.True(result.Seconds > expert.Seconds * 1.2, $"{result.ToJson()} against {expert.ToJson()}");
        // Coins collected or missed are both counted among those passed, so neither may exceed
        // that number.
        Assert.True(result.CoinsPassed >= result.Coins && result.CoinsMissed <= result.CoinsPassed, result.ToJson());
    }
}
