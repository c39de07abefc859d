using MazeDrive.Game.World.Levels;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>
/// The order in which the driver fetches what it needs: the coins that cost the least detour off the way
/// from here to the exit, as many as are still needed, and the key; put in order by nearest neighbour and
/// then improved by reversing stretches (2-opt) while the total way from here through them to the exit shrinks.
/// </summary>
public static class TourPlanner
{
    /// <param name="start">Where the car is.</param>
    /// <param name="exit">The exit cell, where the tour ends.</param>
    /// <param name="coins">Cells holding coins still lying there.</param>
    /// <param name="coinsNeeded">How many of them are still needed.</param>
    /// <param name="key">The key's cell, or −1 once it is held.</param>
    /// <returns>The cells to visit in order (the exit not included); unreachable ones are left out.</returns>
    public static List<int> Order(RoutePlanner planner, int start, int exit, IReadOnlyList<int> coins, int coinsNeeded, int key)
    {
        var grid = planner.Grid;
        var fromStart = Distances(grid, start);
        var fromExit = Distances(grid, exit);
        var chosen = new List<int>();
        var candidates = new List<int>();
        foreach (int c in coins)
            if (fromStart[c] >= 0 && fromExit[c] >= 0 && !candidates.Contains(c)) candidates.Add(c);
        // The least detour first; the cell number breaks ties so that the plan is the same every time.
        candidates.Sort((a, b) =>
        {
            int da = fromStart[a] + fromExit[a], db = fromStart[b] + fromExit[b];
            return da != db ? da.CompareTo(db) : a.CompareTo(b);
        });
        for (int i = 0; i < candidates.Count && chosen.Count < coinsNeeded; i++) chosen.Add(candidates[i]);
        if (key >= 0 && fromStart[key] >= 0 && !chosen.Contains(key)) chosen.Add(key);
        if (chosen.Count == 0) return chosen;

        // Distances between every pair, and from the start and to the exit.
        int n = chosen.Count;
        var between = new int[n, n];
        for (int i = 0; i < n; i++)
        {
            var from = Distances(grid, chosen[i]);
            for (int j = 0; j < n; j++) between[i, j] = from[chosen[j]];
        }
        var order = NearestFirst(n, i => fromStart[chosen[i]], between);
        Improve(order, i => fromStart[chosen[i]], i => fromExit[chosen[i]], between);
        var tour = new List<int>(n);
        foreach (int i in order) tour.Add(chosen[i]);
        return tour;
    }

    private static int[] Distances(LevelGrid grid, int from)
    {
        var (row, column) = grid.CellOf(from);
        return grid.Distances(row, column);
    }

    private static List<int> NearestFirst(int n, Func<int, int> fromStart, int[,] between)
    {
        var order = new List<int>(n);
        var left = new List<int>(n);
        for (int i = 0; i < n; i++) left.Add(i);
        int at = -1;
        while (left.Count > 0)
        {
            int best = 0;
            for (int k = 1; k < left.Count; k++)
                if (Step(at, left[k], fromStart, between) < Step(at, left[best], fromStart, between)) best = k;
            at = left[best];
            order.Add(at);
            left.RemoveAt(best);
        }
        return order;
    }

    private static int Step(int from, int to, Func<int, int> fromStart, int[,] between) => from < 0 ? fromStart(to) : between[from, to];

    /// <summary>2-opt: reverse any stretch of the order that makes the whole way from the start to the exit shorter.</summary>
    private static void Improve(List<int> order, Func<int, int> fromStart, Func<int, int> toExit, int[,] between)
    {
        int Length()
        {
            int total = fromStart(order[0]);
            for (int k = 1; k < order.Count; k++) total += between[order[k - 1], order[k]];
            return total + toExit(order[^1]);
        }
        int best = Length();
        for (bool better = true; better;)
        {
            better = false;
            for (int i = 0; i < order.Count - 1; i++)
            {
                for (int j = i + 1; j < order.Count; j++)
                {
                    order.Reverse(i, j - i + 1);
                    int length = Length();
                    if (length < best)
                    {
                        best = length;
                        better = true;
                    }
                    else order.Reverse(i, j - i + 1);
                }
            }
        }
    }
}
