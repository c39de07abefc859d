using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// Reads the first level's file on a worker thread while the boot screen waits, so that the level
/// reader's first use in a process (most of the first level's load frame) is paid before anyone plays.
/// Nothing is kept: a level is still read when it starts, and a failure here only means that read reports it.
/// </summary>
public sealed class LevelReaderWarmup : Behaviour
{
    private Task? reading;

    protected override void Start()
    {
        string path = Path.Combine(LevelSceneBuilder.Folder, LevelReader.FileName(0));
        reading = Task.Run(() =>
        {
            var level = LevelReader.Load(path);
            LevelGrid.Decode(level.Maze, []);
        });
    }

    protected override void Update()
    {
        if (reading is not { IsCompleted: true }) return;
        // Logged here, on the engine's thread: the worker has no log file.
        if (reading.Exception?.InnerException is { } error)
            Log.Info($"Reading the first level ahead failed ({error.Message}); it is read when it starts.");
        reading = null;
        Enabled = false;
    }
}
