/*
 * Runs seeded, damaged level texts through the reader and the maze decoder, then builds what they
 * accept as a scene in a new engine for each case. The loop counts each case as refused, built,
 * crashed or slow, and these groups can overlap. One Random picks the level and drives
 * LevelMutator, so repeating a case takes the same seed and all the cases before it.
 */
using System.Diagnostics;
using MazeDrive.Game;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;

namespace MazeDrive.Probe;

/// <summary>
/// Damaged copies of the real level files: each must be refused with a reason, or build and run a few
/// frames without an error, and neither may take more than a few seconds.
/// </summary>
internal static class LevelProbe
{
    private const int SceneIndex = 500;

    public static ProbeResult Run(int count, int seed)
    {
        var folder = Path.Combine(GameRun.RepoRoot, "assets", "levels");
        var texts = new string[GameInfo.LevelCount];
        for (int n = 0; n < texts.Length; n++) texts[n] = File.ReadAllText(Path.Combine(folder, LevelReader.FileName(n)));
        var random = new Random(seed);
        int refused = 0, built = 0, crashes = 0, slow = 0;
        string? firstProblem = null;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            if (i > 0 && i % 1000 == 0) Console.WriteLine($"levels: {i} of {count}");
            int n = random.Next(texts.Length);
            var bytes = LevelMutator.Mutate(texts[n], random);
            var started = clock.Elapsed;
            try
            {
                LevelFile level;
                // Only LevelFileException counts as a refusal. Another exception type from the
                // reader or the decoder passes this inner catch and is counted as a crash by the
                // outer one.
                try
                {
                    level = LevelReader.Parse(bytes, LevelReader.FileName(n));
                    LevelGrid.DecodeOrRefuse(level.Maze, LevelReader.FileName(n));
                }
                catch (LevelFileException)
                {
                    refused++;
                    continue;
                }
                using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
                engine.Scenes.Register(SceneIndex, "Level", () => LevelSceneBuilder.Build(level));
                engine.LoadSceneNow(SceneIndex);
                for (int frame = 0; frame < 5; frame++) engine.Frame(GameRun.FrameTime);
                if (engine.UnhandledErrors > 0)
                {
                    crashes++;
                    firstProblem ??= $"level {n + 1}, case {i}: {GameRun.FirstError(engine)}";
                }
                built++;
            }
            catch (Exception ex)
            {
                crashes++;
                firstProblem ??= $"level {n + 1}, case {i}: {ex.GetType().Name}: {ex.Message}";
            }
            finally
            {
                // In a finally block, so that refused cases, which leave by continue, are timed
                // too. The engine is disposed before this point, so its disposal counts in the
                // five seconds. A case that both crashes and runs slow adds two failures.
                if (clock.Elapsed - started > TimeSpan.FromSeconds(5))
                {
                    slow++;
                    firstProblem ??= $"level {n + 1}, case {i}: took {(clock.Elapsed - started).TotalSeconds:0.0} s";
                }
            }
        }
        return new ProbeResult("damaged level files", count, $"{refused} refused with a reason, {built} built and ran", crashes + slow,
            firstProblem ?? $"0 crashes, 0 over 5 s; {clock.Elapsed.TotalSeconds:0} s");
    }
}
