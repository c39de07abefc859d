/*
 * Maps an algorithm value to a new generator of the given size; the maze itself is carved when
 * GenerateMaze runs on the result.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Packages.Maze;

/// <summary>
/// A new algorithm needs its own arm here: an unlisted value still compiles and yields null, which
/// callers must handle.
/// </summary>
public static class MazeGenerators
{
    /// <summary>The generator for an algorithm, or null for a value outside the enumeration.</summary>
    public static BasicMazeGenerator? Create(MazeGenerationAlgorithm algorithm, int rows, int columns, GameRandom random) => algorithm switch
    {
        MazeGenerationAlgorithm.PureRecursive => new RecursiveMazeGenerator(rows, columns, random),
        MazeGenerationAlgorithm.RecursiveTree => new RecursiveTreeMazeGenerator(rows, columns, random),
        MazeGenerationAlgorithm.RandomTree => new RandomTreeMazeGenerator(rows, columns, random),
        MazeGenerationAlgorithm.OldestTree => new OldestTreeMazeGenerator(rows, columns, random),
        MazeGenerationAlgorithm.RecursiveDivision => new DivisionMazeGenerator(rows, columns, random),
        _ => null,
    };
}
