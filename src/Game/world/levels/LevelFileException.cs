namespace MazeDrive.Game.World.Levels;

/// <summary>A level file that is missing or cannot be read; the message names the file and the problem.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string path, string problem, Exception? inner = null)
        : base($"Level file {path}: {problem}", inner)
    {
        FilePath = path;
        Problem = problem;
    }

    public string FilePath { get; }
    public string Problem { get; }
}
