using System.Numerics;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Bench;

/// <summary>
/// How forgiving the walls are to a sloppy driver: on levels 1 to 10 in mode 4, a driver that follows the
/// way from the entrance to the exit's cell on a line wandering ±2.5 m across the corridors, at full
/// throttle, slowing only for sharp turns and backing off when stuck, as a new player does. Per level and
/// in total: the contacts with walls begun, the seconds without progress, the seconds to the exit's cell.
/// </summary>
internal sealed class WallContactFigures : IFigureSource
{
    private const int Levels = 10;
    private const float Limit = 90f;

    public string Area => "walls";

    public IEnumerable<Figure> Run()
    {
        int contacts = 0, reached = 0;
        double stuck = 0, seconds = 0;
        for (int level = 0; level < Levels; level++)
        {
            var run = Drive(level);
            string name = $"walls.level{level + 1}";
            yield return new Figure(name + ".contacts", run.Contacts, "");
            yield return new Figure(name + ".stuck", run.Stuck, "s");
            yield return new Figure(name + ".seconds", run.Seconds, "s");
            contacts += run.Contacts;
            stuck += run.Stuck;
            seconds += run.Seconds;
            if (run.Reached) reached++;
        }
        yield return new Figure("walls.contacts", contacts, "");
        yield return new Figure("walls.stuck", stuck, "s");
        yield return new Figure("walls.seconds", seconds, "s");
        yield return new Figure("walls.reached", reached, "levels");
    }

    private static (int Contacts, double Stuck, double Seconds, bool Reached) Drive(int level)
    {
        var file = LevelReader.Load(Path.Combine(LevelFigures.FindLevels(), LevelReader.FileName(level)));
        var grid = LevelGrid.Decode(file.Maze, []) ?? throw new InvalidOperationException($"Level {level + 1} has no grid.");
        using var play = new LevelPlay(level, mode: 4);
        play.Engine.GetSystem<InputState>().SetKey(Key.Up, false);
        var car = SceneObject.FindWithTag("Player") ?? throw new InvalidOperationException("No car.");
        var driver = car.AddComponent<SloppyDriver>();
        var route = new List<int> { grid.Index(0, file.Entrance.Column) };
        route.AddRange(grid.Route(route[0], grid.Index(grid.Rows - 1, file.Exit.Column)).Skip(1));
        foreach (int cell in route)
        {
            var (r, c) = grid.CellOf(cell);
            var centre = grid.Centre(r, c);
            driver.Way.Add(new Vector2(centre.X, centre.Z));
        }
        double t = 0;
        while (t < Limit && !driver.Arrived)
        {
            play.Frames(1);
            t += LevelPlay.FrameTime;
        }
        return (driver.WallContacts, driver.StuckSeconds, t, driver.Arrived);
    }

    /// <summary>The sloppy driver: the car's own inputs, a wandering line, and a person's way out of a corner.</summary>
    private sealed class SloppyDriver : Behaviour
    {
        private const float Wander = 2.5f;
        private const float WanderPeriod = 4.5f;

        public readonly List<Vector2> Way = [];
        public int WallContacts;
        public double StuckSeconds;
        public bool Arrived;

        private ArcadeCar? car;
        private int next;
        private float clock;
        private float slowFor;
        private float backFor;
        private float backSteer;

        protected internal override void Start() => car = GetComponent<ArcadeCar>();

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (collision.SceneObject.Layer == Layers.Wall) WallContacts++;
        }

        protected internal override void FixedUpdate()
        {
            if (car is null || Way.Count == 0 || Arrived) return;
            // The keyboard's controller would overwrite the inputs: this driver holds the wheel.
            if (SceneObject.FindObjectOfType<VehicleController>() is { Enabled: true } keys) keys.Enabled = false;
            float dt = Time.FixedDeltaTime;
            clock += dt;
            var at = new Vector2(Transform.Position.X, Transform.Position.Z);
            while (next < Way.Count - 1 && Vector2.Distance(at, Way[next]) < 4f) next++;
            if (next == Way.Count - 1 && Vector2.Distance(at, Way[next]) < 3f)
            {
                Arrived = true;
                car.SetInput(0f, 0f, 0f, false);
                return;
            }

            if (MathF.Abs(car.ForwardSpeed) < 0.5f) slowFor += dt;
            else slowFor = 0f;
            if (slowFor > 0.3f) StuckSeconds += dt;
            if (backFor > 0f)
            {
                backFor -= dt;
                car.SetInput(0f, 1f, backSteer, false);
                return;
            }

            // The corridor's line, and a place across it that drifts from side to side.
            var from = next > 0 ? Way[next - 1] : at;
            var along = Way[next] - from;
            along = along.LengthSquared() > 1e-4f ? Vector2.Normalize(along) : Vector2.UnitY;
            var across = new Vector2(along.Y, -along.X);
            var aim = Way[next] + across * (Wander * MathF.Sin(clock * MathF.Tau / WanderPeriod));
            var forward = new Vector2(Transform.Forward.X, Transform.Forward.Z);
            var wanted = aim - at;
            float error = MathF.Atan2(forward.X * wanted.Y - forward.Y * wanted.X, Vector2.Dot(forward, wanted));
            // Positive error: the aim lies to the left; the car steers right for positive input.
            float steer = Math.Clamp(-error * 2f, -1f, 1f);
            float throttle = MathF.Abs(error) > 0.6f ? 0.5f : 1f;
            if (slowFor > 1f)
            {
                // Stuck on a wall: back off for a second, wheel turned the other way, as a player would.
                backFor = 1f;
                backSteer = -MathF.Sign(steer == 0f ? 1f : steer);
                slowFor = 0f;
            }
            car.SetInput(throttle, 0f, steer, false);
        }
    }
}
