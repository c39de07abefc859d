namespace MazeDrive.Game.World.Levels;

/// <summary>What the validator found in one level file; valid when it found no problem.</summary>
public sealed class LevelValidation
{
    public LevelValidation(string path) => Path = path;

    public string Path { get; }
    public LevelFile? Level { get; internal set; }
    public List<string> Problems { get; } = [];
    public bool IsValid => Problems.Count == 0;

    public override string ToString() =>
        IsValid ? $"{Path}: valid" : $"{Path}: {Problems.Count} problem(s):\n  " + string.Join("\n  ", Problems);
}
