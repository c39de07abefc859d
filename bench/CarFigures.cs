using System.Numerics;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Bench;

/// <summary>
/// How each of the nine cars drives, measured on a flat floor through the car's input only: top speed,
/// time from rest to 95 % of it, and the turning circle (kerb to kerb of the car's centre) at full lock at
/// 4 m/s and at top speed.
/// </summary>
internal sealed class CarFigures : IFigureSource
{
    private const double Step = 0.02;
    private const float LowSpeed = 4f;

    public string Area => "cars";

    public IEnumerable<Figure> Run()
    {
        for (int i = 0; i < CarStyles.All.Length; i++)
        {
            string name = "cars." + CarStyles.All[i].Name.ToLowerInvariant();
            var (top, toTop) = Straight(i);
            yield return new Figure(name + ".top_speed", top, "m/s");
            yield return new Figure(name + ".zero_to_top", toTop, "s");
            yield return new Figure(name + ".circle_low", Circle(i, throttle: LowSpeed / CarHandlings.All[i].TopSpeed), "m");
            yield return new Figure(name + ".circle_top", Circle(i, throttle: 1f), "m");
            yield return new Figure(name + ".turn_2s_top", TurnInTwoSeconds(i), "deg");
        }
    }

    private static (Engine Engine, ArcadeCar Car) Track(int index)
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 7 });
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2000f, 0.5f, 2000f);
        var car = SceneObject.Instantiate(WorldBuilder.BuildCarTemplates()[index], Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 10; i++) engine.Frame(Step);
        return (engine, car.GetComponent<ArcadeCar>()!);
    }

    /// <summary>Top speed reached with the pedal down, and the seconds it took to reach 95 % of it.</summary>
    private static (double Top, double Seconds) Straight(int index)
    {
        var (engine, car) = Track(index);
        using (engine)
        {
            var speeds = new List<float>();
            car.SetInput(1f, 0f, 0f, false);
            for (int i = 0; i < 500; i++)
            {
                engine.Frame(Step);
                speeds.Add(car.ForwardSpeed);
            }
            float top = speeds[^1];
            int reached = speeds.FindIndex(s => s >= 0.95f * top);
            return (top, (reached + 1) * Step);
        }
    }

    /// <summary>Degrees turned in two seconds of full lock from top speed, the pedal held.</summary>
    private static double TurnInTwoSeconds(int index)
    {
        var (engine, car) = Track(index);
        using (engine)
        {
            car.SetInput(1f, 0f, 0f, false);
            for (int i = 0; i < 400; i++) engine.Frame(Step);
            car.SetInput(1f, 0f, 1f, false);
            for (int i = 0; i < 100; i++) engine.Frame(Step);
            var forward = car.Transform.Forward;
            return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        }
    }

    /// <summary>The widest span of the car's track over one turn, once the speed has settled.</summary>
    private static double Circle(int index, float throttle)
    {
        var (engine, car) = Track(index);
        using (engine)
        {
            car.SetInput(throttle, 0f, 0f, false);
            for (int i = 0; i < 400; i++) engine.Frame(Step);
            car.SetInput(throttle, 0f, 1f, false);
            for (int i = 0; i < 200; i++) engine.Frame(Step);
            float minX = float.MaxValue, maxX = float.MinValue;
            for (int i = 0; i < 1000; i++)
            {
                engine.Frame(Step);
                float x = car.Transform.Position.X;
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
            }
            return maxX - minX;
        }
    }
}
