/*
 * Judges whether a level can be played and fits the difficulty curve, collecting every problem it
 * finds rather than stopping at the first. ValidateFile loads through LevelReader, so LevelLimits
 * has already passed on that path; Validate takes a level already in memory and does not run those
 * limits. Both end in Check, which decodes the maze once into a LevelGrid and passes it, with the
 * shared problem list, to the checks that need cells and routes. Later checks stay quiet about
 * faults an earlier one has reported, so their order in Check matters to what a reader sees.
 */
using System.Globalization;
using MazeDrive.Platform.Packages.Maze;

namespace MazeDrive.Game.World.Levels;

/// <summary>
/// Checks a level file: it loads; every kind of object a level scene needs is present and well-formed;
/// the maze is closed but for its entrance and exit; the level is solvable on its grid (spawn → key →
/// the coins the hardest mode needs, or all of them → exit, exit doors counted open); its counts follow
/// <see cref="LevelCurve"/>.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// Slack for the speed and spin limits, so float rounding is not reported: with a limit of 4,
    /// 4.005 passes and 4.02 does not.
    /// </summary>
    private const float Epsilon = 0.01f;

    /// <summary>Loads and checks a file; a missing or malformed file is a problem, never an exception.</summary>
    public static LevelValidation ValidateFile(string path)
    {
        var result = new LevelValidation(path);
        try
        {
            result.Level = LevelReader.Load(path);
        }
        catch (LevelFileException ex)
        {
            // A file that fails to load yields this one problem, and Level stays null in the
            // result.
            result.Problems.Add(ex.Problem);
            return result;
        }
        Check(result.Level, result.Problems);
        return result;
    }

    /// <summary>
    /// The path only labels the result; nothing is read from it.
    /// </summary>
    public static LevelValidation Validate(LevelFile level, string path)
    {
        var result = new LevelValidation(path) { Level = level };
        Check(level, result.Problems);
        return result;
    }

    private static void Check(LevelFile level, List<string> problems)
    {
        CheckName(level, problems);
        var grid = LevelGrid.Decode(level.Maze, problems);
        CheckKinds(level, problems);
        // The name and kind checks need no grid, so their findings are kept even when the maze
        // cannot be decoded. Everything below is skipped then, CheckCurve included.
        if (grid is null) return;
        CheckBorder(level, grid, problems);
        CheckPlacements(level, grid, problems);
        CheckSolvable(level, grid, problems);
        CheckCurve(level, problems);
        CheckPassable(level, grid, problems);
        CheckHintsAlongTheWay(level, grid, problems);
        CheckBudget(level, grid, problems);
    }

    /// <summary>Every hurdle leaves the car a way past: a lane beside it, or a long enough time free.</summary>
    private static void CheckPassable(LevelFile level, LevelGrid grid, List<string> problems)
    {
        // Distance from the middle of a corridor to the face of its wall. Half of the wall's
        // thickness stands in each cell, so a cell of 10 with walls of 1 gives 5 - 0.5 = 4.5.
        float halfWidth = grid.CellSize / 2f - level.Maze.WallThickness / 2f;
        foreach (var section in level.Sections)
            foreach (var h in section.Hurdles)
                if (HurdlePassability.Problem(h, halfWidth) is { } why) problems.Add($"hurdle at {h.Position} cannot be passed: {why}");
    }

    /// <summary>Hint arrows stand on the way from the entrance by the key to the exit, and point along it.</summary>
    private static void CheckHintsAlongTheWay(LevelFile level, LevelGrid grid, List<string> problems)
    {
        int entry = level.Entrance.Column, exitColumn = level.Exit.Column;
        // Returns without a message, because CheckBorder reports a column outside the maze and
        // CheckPlacements a key outside it. Without these cells there is no route to compare with.
        if (!grid.Contains(0, entry) || !grid.Contains(grid.Rows - 1, exitColumn) || grid.CellAt(level.Key.Position) is not { } k) return;
        int start = grid.Index(0, entry), key = grid.Index(k.Row, k.Column), exit = grid.Index(grid.Rows - 1, exitColumn);
        // Holds the cells of both legs, entrance to key and key to exit, as grid indices. Cells
        // used by both legs merge, and the set keeps no order, so a step in either direction along
        // the way counts.
        var way = new HashSet<int>(grid.Route(start, key));
        way.UnionWith(grid.Route(key, exit));
        var arrows = level.Hints.Arrows;
        for (int i = 0; i < arrows.Count; i++)
        {
            // The final arrow is exempt from both the position and the direction test.
            if (i == level.Hints.FinalArrow) continue;
            var arrow = arrows[i];
            if (grid.CellAt(arrow.Position) is not { } at || !way.Contains(grid.Index(at.Row, at.Column)))
            {
                problems.Add($"hint arrow {i} at {arrow.Position} is off the way to the key and the exit");
                continue;
            }
            var side = SideFacing(arrow.RotationY);
            // At the border this may not be the index of a real neighbour. CanMove is tested first
            // below, so the index is looked up only where the step is open.
            int next = grid.Index(at.Row + side.RowStep(), at.Column + side.ColumnStep());
            if (!grid.CanMove(at.Row, at.Column, side) || !way.Contains(next))
                problems.Add($"hint arrow {i} at {arrow.Position} points {arrow.RotationY}°, away from the way");
        }
    }

    /// <summary>The side of a cell an arrow turned by <paramref name="degrees"/> about y points through (0 = +z).</summary>
    private static MazeDirection SideFacing(float degrees)
    {
        // Rounds to the nearest quarter turn and wraps it into 0 to 3. The added 4 is needed
        // because % keeps the sign in C#: -90 gives -1, then 3, which is Left. 450 gives 5, then
        // 1, which is Right.
        int quarter = ((int)MathF.Round(degrees / 90f) % 4 + 4) % 4;
        return quarter switch { 0 => MazeDirection.Front, 1 => MazeDirection.Right, 2 => MazeDirection.Back, _ => MazeDirection.Left };
    }

    /// <summary>
    /// The driver model clears the level in the hardest mode within its share of the clock (the first ten
    /// levels within <see cref="LevelCurve.EarlyLevelSeconds"/>), leaving a person who must find the way room.
    /// </summary>
    private static void CheckBudget(LevelFile level, LevelGrid grid, List<string> problems)
    {
        // If the table has no such mode there is no clock to measure against, and the check is
        // skipped.
        if (State.ModeTable.Get(3) is not { } hardest) return;
        float limit = hardest.TimeLimit * LevelCurve.HardestClockShare;
        // Levels 0 to 9 get the tighter of the two limits, so the early cap can lower the
        // allowance but not raise it.
        if (level.Level < 10) limit = MathF.Min(limit, LevelCurve.EarlyLevelSeconds);
        float seconds = DriveModel.Seconds(level, grid, LevelCurve.HardestCoinTarget, hurdlesOn: true);
        if (seconds > limit) problems.Add($"the driver needs about {seconds:0} s in the hardest mode; the level may take {limit:0} s");
    }

    /// <summary>
    /// The first five characters of the name may be anything; what follows must be the level
    /// number. The length is tested first because AsSpan(5) throws on a shorter string.
    /// NumberStyles.None takes digits only, with no sign or spaces, but leading zeros pass:
    /// "abcde007" matches level 7.
    /// </summary>
    private static void CheckName(LevelFile level, List<string> problems)
    {
        if (level.Level is < 0 or >= GameInfo.LevelCount)
            problems.Add($"level number {level.Level} is outside 0..{GameInfo.LevelCount - 1}");
        if (level.Name.Length <= 5
            || !int.TryParse(level.Name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            || n != level.Level)
            problems.Add($"environment name '{level.Name}' is not five characters followed by the level number {level.Level}");
    }

    /// <summary>
    /// Covers what can be judged without the grid: required objects, sizes, kinds, colours, markers
    /// and hint indices. A volume needs all three sides above zero to count as having a size.
    /// </summary>
    private static void CheckKinds(LevelFile level, List<string> problems)
    {
        if (level.Sections.Count == 0) problems.Add("no floor sections (\"Floor\", \"GetFloor\")");
        if (level.Coins.Count == 0) problems.Add("no coins");
        for (int i = 0; i < level.Sections.Count; i++)
        {
            var s = level.Sections[i];
            if (!Positive(s.Floor.Size)) problems.Add($"section {i}: floor has no size");
            if (!Positive(s.Trigger.Size)) problems.Add($"section {i}: \"GetFloor\" volume has no size");
            foreach (var h in s.Hurdles)
            {
                if (!LevelKinds.IsHurdle(h.Kind)) problems.Add($"section {i}: unknown hurdle kind '{h.Kind}'");
                if (!Positive(h.Size)) problems.Add($"section {i}: hurdle has no size");
                // The hit volume must be at least as large as the body on each axis; equal sides
                // pass.
                if (h.HitSize.X < h.Size.X || h.HitSize.Y < h.Size.Y || h.HitSize.Z < h.Size.Z)
                    problems.Add($"section {i}: hurdle's \"GameOver\" volume {h.HitSize} does not cover its body {h.Size}");
                if (h.Path.Count == 1) problems.Add($"section {i}: hurdle path has a single waypoint");
                // An empty path is fine for a hurdle that spins, and a path of two or more points
                // for one that does not.
                if (h.Path.Count == 0 && h.Spin == 0) problems.Add($"section {i}: hurdle neither moves nor spins");
            }
        }
        CheckDoors("entrance", level.Entrance.Doors, problems);
        CheckDoors("exit", level.Exit.Doors, problems);
        if (!Positive(level.Exit.ClearVolume.Size)) problems.Add("exit \"LevelClear\" volume has no size");
        if (level.First == level.Last) problems.Add("\"First\" and \"Last\" markers coincide");

        foreach (var p in level.Pickups)
            if (!LevelKinds.IsPickup(p.Kind)) problems.Add($"unknown pickup kind '{p.Kind}'");
        foreach (var z in level.Zones)
        {
            if (!LevelKinds.IsZone(z.Kind)) problems.Add($"unknown zone kind '{z.Kind}'");
            if (!Positive(z.Volume.Size)) problems.Add($"zone '{z.Kind}' has no size");
        }
        foreach (var p in level.Props)
            if (!LevelKinds.IsProp(p.Kind)) problems.Add($"unknown prop kind '{p.Kind}'");
        // The look is optional. LevelLooks.Read would swap an unreadable colour for a fallback and
        // log it, whereas here it counts as a problem.
        if (level.Look is { } look)
        {
            foreach (var (what, colour) in new[] { ("floor", look.Floor), ("walls", look.Walls), ("caps", look.Caps), ("sky", look.Sky) })
                if (!LevelLooks.TryParse(colour, out _)) problems.Add($"look: {what} colour '{colour}' is not #RRGGBB");
        }

        int hurdles = HurdleTotal(level), keyMarkers = 0;
        foreach (var m in level.MapMarkers)
        {
            if (!LevelKinds.IsMarker(m.Kind)) problems.Add($"unknown map marker kind '{m.Kind}'");
            if (m.Kind == LevelKinds.KeyMarker) keyMarkers++;
            // Indices run over the hurdles of all sections. With 4 hurdles, index 4 fails for any
            // marker, while -1 fails only for a hurdle marker, which must ride on one.
            if (m.Hurdle >= hurdles || (m.Kind == LevelKinds.HurdleMarker && m.Hurdle < 0))
                problems.Add($"map marker '{m.Kind}' rides on hurdle {m.Hurdle}, but the level has {hurdles}");
        }
        if (keyMarkers != 1) problems.Add($"{keyMarkers} \"KeyPlane\" markers; a level needs exactly one");

        var hints = level.Hints;
        // Tests for an empty list first, then that the final arrow is the last. Only when both
        // hold is the index known to be in range for the lookup in the next branch.
        if (hints.Arrows.Count == 0 || hints.FinalArrow != hints.Arrows.Count - 1)
            problems.Add($"final hint arrow {hints.FinalArrow} is not the last of {hints.Arrows.Count} arrows");
        else if (hints.Arrows[hints.FinalArrow].Active)
            problems.Add("final hint arrow is shown from the start");
        for (int i = 0; i < hints.Triggers.Count; i++)
        {
            foreach (int a in hints.Triggers[i].Current) CheckArrow(a, $"hint trigger {i}", hints, problems);
            foreach (int a in hints.Triggers[i].Next) CheckArrow(a, $"hint trigger {i}", hints, problems);
        }
        foreach (int a in hints.HeldBack) CheckArrow(a, "held-back hint arrows", hints, problems);
    }

    private static void CheckArrow(int index, string owner, HintLayout hints, List<string> problems)
    {
        // The cast turns a negative index into a huge number, -1 into 4294967295, so one
        // comparison catches both ends of the range.
        if ((uint)index >= (uint)hints.Arrows.Count)
            problems.Add($"{owner} names arrow {index}, but there are {hints.Arrows.Count}");
    }

    private static void CheckDoors(string which, DoorPair doors, List<string> problems)
    {
        // Negating the whole condition makes a NaN measure fail as well as zero or a negative one.
        if (!(doors.Width > 0 && doors.Height > 0 && doors.Thickness > 0))
            problems.Add($"{which} doors have no size");
    }

    /// <summary>Shared sides must agree, and the border must be closed except the entrance and the exit.</summary>
    private static void CheckBorder(LevelFile level, LevelGrid grid, List<string> problems)
    {
        // Each cell is compared only with its right and front neighbours, so every inner side is
        // looked at once: a 2 x 2 maze takes 4 comparisons. The bounds tests keep the lookups
        // inside the grid.
        int mismatches = 0;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                if (c + 1 < grid.Columns && grid.HasWall(r, c, MazeDirection.Right) != grid.HasWall(r, c + 1, MazeDirection.Left)) mismatches++;
                if (r + 1 < grid.Rows && grid.HasWall(r, c, MazeDirection.Front) != grid.HasWall(r + 1, c, MazeDirection.Back)) mismatches++;
            }
        }
        if (mismatches > 0) problems.Add($"{mismatches} wall(s) are closed on one side only");

        int entry = level.Entrance.Column, exit = level.Exit.Column;
        if (!grid.Contains(0, entry)) problems.Add($"entrance column {entry} is outside the maze");
        if (!grid.Contains(grid.Rows - 1, exit)) problems.Add($"exit column {exit} is outside the maze");
        // The entrance opens through the back of row 0 and the exit through the front of the last
        // row. If a column lies outside the maze, no c equals it, and any opening in that border
        // is reported as a hole.
        for (int c = 0; c < grid.Columns; c++)
        {
            bool back = grid.HasWall(0, c, MazeDirection.Back), front = grid.HasWall(grid.Rows - 1, c, MazeDirection.Front);
            if (c == entry && back) problems.Add("the entrance is walled up");
            if (c != entry && !back) problems.Add($"hole in the back border at column {c}");
            if (c == exit && front) problems.Add("the exit is walled up");
            if (c != exit && !front) problems.Add($"hole in the front border at column {c}");
        }
        for (int r = 0; r < grid.Rows; r++)
        {
            if (!grid.HasWall(r, 0, MazeDirection.Left)) problems.Add($"hole in the left border at row {r}");
            if (!grid.HasWall(r, grid.Columns - 1, MazeDirection.Right)) problems.Add($"hole in the right border at row {r}");
        }
    }

    private static void CheckPlacements(LevelFile level, LevelGrid grid, List<string> problems)
    {
        float s = grid.CellSize;
        // Cell centres lie at multiples of the cell size, and each bay is one cell beyond the
        // maze. With cells of 10, 5 rows and the entrance in column 2, the entrance bay is centred
        // on (20, 0, -10) and the exit bay on z = 50. Their doors belong half a cell back towards
        // the maze, at z = -5 and z = 45.
        var entryBay = new Vec3(level.Entrance.Column * s, 0, -s);
        var exitBay = new Vec3(level.Exit.Column * s, 0, grid.Rows * s);
        if (!WithinCell(level.Entrance.Spawn.Position, entryBay, s)) problems.Add($"spawn marker {level.Entrance.Spawn.Position} is not in the entrance bay");
        if (!WithinCell(level.Exit.ClearVolume.Position, exitBay, s)) problems.Add($"\"LevelClear\" volume {level.Exit.ClearVolume.Position} is not in the exit bay");
        if (!Near(level.Entrance.Doors.Position, entryBay + new Vec3(0, 0, s / 2))) problems.Add("entrance doors do not stand in the entrance");
        if (!Near(level.Exit.Doors.Position, exitBay + new Vec3(0, 0, -s / 2))) problems.Add("exit doors do not stand in the exit");

        for (int i = 0; i < level.Coins.Count; i++)
            if (grid.CellAt(level.Coins[i].Position) is null) problems.Add($"coin {i} at {level.Coins[i].Position} is outside the maze");
        if (grid.CellAt(level.Key.Position) is null) problems.Add($"key at {level.Key.Position} is outside the maze");
        foreach (var p in level.Pickups)
            if (grid.CellAt(p.Position) is null) problems.Add($"pickup '{p.Kind}' at {p.Position} is outside the maze");
        foreach (var section in level.Sections)
            foreach (var h in section.Hurdles)
                if (grid.CellAt(h.Position) is null) problems.Add($"hurdle at {h.Position} is outside the maze");
    }

    private static void CheckSolvable(LevelFile level, LevelGrid grid, List<string> problems)
    {
        int entry = level.Entrance.Column, exit = level.Exit.Column;
        if (!grid.Contains(0, entry) || !grid.Contains(grid.Rows - 1, exit)) return;
        // Distances start at the entrance cell; a negative value marks a cell that cannot be
        // reached.
        var distance = grid.Distances(0, entry);

        if (grid.CellAt(level.Key.Position) is { } key && distance[grid.Index(key.Row, key.Column)] < 0)
            problems.Add($"the key at {level.Key.Position} cannot be reached from the spawn");

        int reachable = 0;
        // A coin outside the maze has no cell and so counts as unreachable. Some coins may be cut
        // off as long as the required number remains.
        foreach (var coin in level.Coins)
            if (grid.CellAt(coin.Position) is { } cell && distance[grid.Index(cell.Row, cell.Column)] >= 0) reachable++;
        int needed = LevelCurve.RequiredCoins(level.Coins.Count);
        if (reachable < needed) problems.Add($"only {reachable} of {level.Coins.Count} coins can be reached; {needed} are needed");

        int exitCell = grid.Index(grid.Rows - 1, exit);
        if (distance[exitCell] < 0) problems.Add("the exit cannot be reached from the spawn");
        else if (grid.CellAt(level.Key.Position) is { } k)
        {
            // Subtracting 1 turns the cells of the route into steps, so a key in the exit cell
            // gives 0. The demand is 3 steps, or fewer in a tiny maze: with 2 rows, 1 step is
            // enough.
            int fromExit = grid.Route(grid.Index(k.Row, k.Column), exitCell).Count - 1;
            if (fromExit < Math.Min(3, grid.Rows - 1)) problems.Add($"the key lies {fromExit} cell(s) from the exit; it belongs away from it");
        }
    }

    private static void CheckCurve(LevelFile level, List<string> problems)
    {
        int n = level.Level;
        var maze = level.Maze;
        int size = LevelCurve.GridSize(n);
        if (maze.Rows != size || maze.Columns != size)
            problems.Add($"maze is {maze.Rows} x {maze.Columns}; the curve gives {size} x {size}");
        // The map must show the maze and both bays, hence the two extra rows: 10 rows of 10 m need
        // 120 m. The width gets no such addition, because the bays lie in front and behind.
        float framed = 2 * LevelCurve.MapSize(n) * LevelCurve.MapFill;
        if ((maze.Rows + 2) * maze.CellSize > framed || maze.Columns * maze.CellSize > framed)
            problems.Add($"maze of {(maze.Rows + 2) * maze.CellSize} m does not fit the map zoom {LevelCurve.MapSize(n)}");

        int coins = level.Coins.Count;
        // The two kinds of level have opposite limits: a few-coin level passes with up to 5 coins
        // and fails at 6, while the others have a minimum.
        if (LevelCurve.IsFewCoinLevel(n) ? coins >= 6 : coins < LevelCurve.HardestCoinTarget)
            problems.Add($"{coins} coins; the curve wants {(LevelCurve.IsFewCoinLevel(n) ? "fewer than 6" : $"at least {LevelCurve.HardestCoinTarget}")}");

        int hurdles = HurdleTotal(level);
        if (hurdles != LevelCurve.HurdleCount(n)) problems.Add($"{hurdles} hurdles; the curve gives {LevelCurve.HurdleCount(n)}");
        foreach (var section in level.Sections)
        {
            foreach (var h in section.Hurdles)
            {
                // Speed and spin have only an upper limit, so a slower hurdle passes. Spin is
                // compared by magnitude because its sign only gives the direction.
                if (h.Speed > LevelCurve.HurdleSpeed(n) + Epsilon) problems.Add($"hurdle speed {h.Speed} is above the level's {LevelCurve.HurdleSpeed(n)}");
                if (Math.Abs(h.Spin) > LevelCurve.HurdleSpin(n) + Epsilon) problems.Add($"hurdle spin {h.Spin} is above the level's {LevelCurve.HurdleSpin(n)}");
            }
        }
        int watches = 0, freezes = 0;
        foreach (var p in level.Pickups)
        {
            if (p.Kind == LevelKinds.Watch) watches++;
            if (p.Kind == LevelKinds.FreezeAll) freezes++;
        }
        // Pickup counts must match the curve exactly; one too many is as much a problem as one
        // missing.
        if (watches != LevelCurve.WatchCount(n)) problems.Add($"{watches} extra-time pickups; the curve gives {LevelCurve.WatchCount(n)}");
        if (freezes != LevelCurve.FreezeCount(n)) problems.Add($"{freezes} freeze pickups; the curve gives {LevelCurve.FreezeCount(n)}");
    }

    private static int HurdleTotal(LevelFile level)
    {
        int total = 0;
        foreach (var s in level.Sections) total += s.Hurdles.Count;
        return total;
    }

    private static bool Positive(Vec3 size) => size.X > 0 && size.Y > 0 && size.Z > 0;

    /// <summary>
    /// Compares x and z only, so height does not matter, and a point right on the cell's edge is
    /// still inside.
    /// </summary>
    private static bool WithinCell(Vec3 p, Vec3 centre, float cellSize) =>
        Math.Abs(p.X - centre.X) <= cellSize / 2 && Math.Abs(p.Z - centre.Z) <= cellSize / 2;

    /// <summary>
    /// Allows just under 0.05 on x and z and ignores height, since door positions are compared with
    /// computed floats.
    /// </summary>
    private static bool Near(Vec3 a, Vec3 b) => Math.Abs(a.X - b.X) < 0.05f && Math.Abs(a.Z - b.Z) < 0.05f;
}
