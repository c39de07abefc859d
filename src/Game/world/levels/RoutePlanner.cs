using MazeDrive.Platform.Packages.Maze;

namespace MazeDrive.Game.World.Levels;

/// <summary>
/// Shortest ways over a level's grid, with buffers kept between searches so that re-planning in play does
/// not allocate. Cells are grid indices; the entrance and exit bays are not cells of the grid.
/// </summary>
public sealed class RoutePlanner
{
    private readonly LevelGrid grid;
    private readonly int[] distance;
    private readonly int[] queue;

    public RoutePlanner(LevelGrid grid)
    {
        this.grid = grid;
        distance = new int[grid.CellCount];
        queue = new int[grid.CellCount];
    }

    public LevelGrid Grid => grid;

    /// <summary>
    /// Writes the cells of a shortest way from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="route"/> (both ends included); false, with the list empty, when there is none.
    /// </summary>
    public bool Route(int from, int to, List<int> route)
    {
        route.Clear();
        grid.Flood([to], distance, queue);
        if (distance[from] < 0) return false;
        int at = from;
        route.Add(at);
        while (at != to)
        {
            var (r, c) = grid.CellOf(at);
            foreach (var d in MazeDirections.All)
            {
                if (!grid.CanMove(r, c, d)) continue;
                int j = grid.Index(r + d.RowStep(), c + d.ColumnStep());
                if (distance[j] == distance[at] - 1)
                {
                    at = j;
                    break;
                }
            }
            route.Add(at);
        }
        return true;
    }
}
