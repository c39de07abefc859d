using System.Diagnostics;
using MazeDrive.Game;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;

namespace MazeDrive.Bench;

/// <summary>
/// The largest level: reading and building its scene (file to physics, on a fresh engine each round), and
/// its physics step while the car drives it in the running game, and without the car: over its first
/// second, when what building left behind would still slow it, and later.
/// </summary>
internal sealed class LevelSceneFigures : IFigureSource
{
    private const int Largest = GameInfo.LevelCount - 1;
    private const int LoadRounds = 25;
    private const int StepSamples = 2000;

    public string Area => "level";

    public IEnumerable<Figure> Run()
    {
        yield return new Figure("level.load108_ms", MeasureLoad(), "ms");
        yield return new Figure("level.step108_us", MeasureStep(), "us");
        var (first, later) = MeasureWithoutCar();
        yield return new Figure("level.step108_nocar_us", later, "us");
        yield return new Figure("level.step108_nocar_first_second_us", first, "us");
    }

    private static double MeasureLoad()
    {
        LevelSceneBuilder.Folder = LevelFigures.FindLevels();
        var times = new double[LoadRounds];
        for (int round = -3; round < LoadRounds; round++)
        {
            using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 7 });
            engine.Scenes.Register(GameInfo.LevelScene(Largest), "Level", () => LevelSceneBuilder.Build(Largest));
            long start = Stopwatch.GetTimestamp();
            engine.LoadSceneNow(GameInfo.LevelScene(Largest));
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (round >= 0) times[round] = ms;
        }
        Array.Sort(times);
        return times[LoadRounds / 2];
    }

    /// <summary>The level's own share: the same step on the level scene alone, hurdles moving, no car.</summary>
    private static (double FirstSecond, double Later) MeasureWithoutCar()
    {
        const int firstSecond = 50;
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 7 });
        engine.Scenes.Register(GameInfo.LevelScene(Largest), "Level", () => LevelSceneBuilder.Build(Largest));
        engine.LoadSceneNow(GameInfo.LevelScene(Largest));
        var after = engine.AddSystem(new StepEnd(engine.AddSystem(new StepStart())));
        after.Samples = new double[firstSecond];
        while (after.Count < firstSecond) engine.Frame(0.02);
        Array.Sort(after.Samples);
        double first = after.Samples[firstSecond / 2];
        for (int i = 0; i < 300; i++) engine.Frame(0.02);
        after.Samples = new double[StepSamples];
        while (after.Count < StepSamples) engine.Frame(0.02);
        Array.Sort(after.Samples);
        return (first, after.Samples[StepSamples / 2]);
    }

    private static double MeasureStep()
    {
        // The runtime recompiles hot code fully only after a quiet spell, and a level is played for minutes: a
        // throwaway round runs first, so that the measured one runs settled code from its start and still
        // samples the same stretch of the level in every run.
        using (var warm = new LevelPlay(Largest))
            for (long begin = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(begin).TotalSeconds < 2.0;) warm.Frames(1);
        using var play = new LevelPlay(Largest);
        var after = play.Engine.AddSystem(new StepEnd(play.Engine.AddSystem(new StepStart())));
        // Past the first seconds of play (the entry doors), then sample.
        play.Frames(180);
        after.Samples = new double[StepSamples];
        while (after.Count < StepSamples) play.Frames(1);
        Array.Sort(after.Samples);
        return after.Samples[StepSamples / 2];
    }

    /// <summary>Stamps the fixed step just before the physics system's part of it.</summary>
    private sealed class StepStart : EngineSystem
    {
        public long Stamp { get; private set; }
        public override int Order => -51;
        protected internal override void OnFixedStep(float deltaTime) => Stamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Records the time since <see cref="StepStart"/> just after the physics system's part of the step.</summary>
    private sealed class StepEnd(StepStart start) : EngineSystem
    {
        private double[]? samples;

        /// <summary>Where the next steps are recorded, from the first element on.</summary>
        public double[]? Samples
        {
            get => samples;
            set
            {
                samples = value;
                Count = 0;
            }
        }

        public int Count { get; private set; }
        public override int Order => -49;

        protected internal override void OnFixedStep(float deltaTime)
        {
            if (Samples is null || Count >= Samples.Length) return;
            Samples[Count++] = Stopwatch.GetElapsedTime(start.Stamp).TotalMicroseconds;
        }
    }
}
