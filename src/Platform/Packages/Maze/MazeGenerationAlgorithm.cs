namespace MazeDrive.Platform.Packages.Maze;

/// <summary>The generator a maze is carved with.</summary>
public enum MazeGenerationAlgorithm
{
    PureRecursive,
    RecursiveTree,
    RandomTree,
    OldestTree,
    RecursiveDivision,
}
