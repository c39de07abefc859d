using System.Runtime.InteropServices;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Maze;

namespace MazeDrive.LevelForge;

/// <summary>
/// Designs one level from a generated maze and the difficulty curve. Everything is derived from the level
/// number through a fixed seed, so the same number always gives the same file.
/// </summary>
public static class LevelDesigner
{
    private const float S = LevelCurve.CellSize;
    private const float H = LevelCurve.WallHeight;
    private const float T = LevelCurve.WallThickness;
    private const int SectionCells = 6;
    private const float MarkerHeight = 8f;
    private const int ArrowsPerSegment = 4;
    /// <summary>A slider's size across the corridor: narrow enough that the lane along the wall it leaves stays free long enough.</summary>
    private const float SliderWidth = 0.9f;
    /// <summary>A spinner's bar: short enough to leave a car's width beside its sweep.</summary>
    private const float SpinnerLength = 2f;

    // The oldest-first tree is left out: its combs of long straight corridors make dull levels.
    private static readonly MazeGenerationAlgorithm[] Algorithms =
    [
        MazeGenerationAlgorithm.PureRecursive,
        MazeGenerationAlgorithm.RandomTree,
        MazeGenerationAlgorithm.RecursiveTree,
        MazeGenerationAlgorithm.RecursiveDivision,
    ];

    public static int SeedOf(int level) => 104_729 + 7_919 * level;

    public static LevelFile Design(int n)
    {
        int size = LevelCurve.GridSize(n);
        int seed = SeedOf(n);
        var algorithm = Algorithms[n % Algorithms.Length];
        var random = new GameRandom(seed);
        var generator = MazeGenerators.Create(algorithm, size, size, random)!;
        generator.GenerateMaze();
        var grid = LevelGrid.FromGenerator(generator, S);

        int entryColumn = EntranceColumn(n, grid.Columns);
        int start = grid.Index(0, entryColumn);
        grid.SetWall(0, entryColumn, MazeDirection.Back, closed: false);
        var openings = Openings(grid, random);
        int opened = 0;
        // Lay the level out for an aim and measure it with the driver model. A level well under its budget
        // makes the next one a big step up, so the aim is searched between the last aim that came out too
        // long and the last that came out too short, until the level lands in the band below its budget.
        float budget = LevelCurve.DriveBudget(n) * SweepShare.GetValueOrDefault(n + 1, 1f), lowest = budget * LowestShare, aim = budget;
        float tooLong = float.MaxValue, tooShort = 0f;
        LevelFile? best = null;
        float bestSeconds = 0f;
        for (int attempt = 0; ; attempt++)
        {
            var layout = FitToBudget(grid, openings, ref opened, start, n, aim);
            var level = Build(n, algorithm, seed, grid, entryColumn, layout);
            float seconds = DriveModel.Seconds(level, LevelCurve.HardestCoinTarget, hurdlesOn: true);
            if (seconds <= budget && seconds > bestSeconds)
            {
                best = level;
                bestSeconds = seconds;
            }
            if ((seconds <= budget && seconds >= lowest) || attempt >= MaxAttempts) return best ?? level;
            grid.SetWall(grid.Rows - 1, layout.ExitColumn, MazeDirection.Front, closed: true);
            if (seconds > budget) tooLong = Math.Min(tooLong, aim);
            else tooShort = Math.Max(tooShort, aim);
            float next = aim * 0.5f * (lowest + budget) / seconds;
            aim = next > tooShort && next < tooLong ? next : 0.5f * (tooShort + Math.Min(tooLong, 1.5f * budget));
        }
    }

    /// <summary>
    /// Levels (as the player counts them) where the real driver, in the sweep, took much longer than the model
    /// (a slider's timing, a hit, a corner it backs off from again and again) and so stepped far above the
    /// level before: they are fitted to this share of their budget.
    /// </summary>
    private static readonly Dictionary<int, float> SweepShare = new()
    {
        [3] = 0.86f, [9] = 0.92f, [12] = 0.95f, [18] = 0.85f, [27] = 0.9f, [28] = 0.92f, [31] = 0.95f, [33] = 0.85f, [37] = 0.92f,
        [47] = 0.92f, [54] = 0.95f, [72] = 0.9f, [73] = 0.85f, [79] = 0.93f, [82] = 0.93f,
    };

    /// <summary>The least share of its budget a level should take, so that its neighbours stay close to it.</summary>
    private const float LowestShare = 0.92f;

    private const int MaxAttempts = 12;

    /// <summary>The whole level on a grid whose exit and key are chosen: coins, hurdles, pickups, hints, zones and props.</summary>
    private static LevelFile Build(int n, MazeGenerationAlgorithm algorithm, int seed, LevelGrid grid, int entryColumn, Layout layout)
    {
        // Placement draws from its own sequence, so that each attempt at a layout places afresh the same way.
        var random = new GameRandom(seed ^ 0x5BD1E995);
        int start = grid.Index(0, entryColumn);
        int exitColumn = layout.ExitColumn;
        int exit = grid.Index(grid.Rows - 1, exitColumn);
        int key = layout.Key;
        grid.SetWall(grid.Rows - 1, exitColumn, MazeDirection.Front, closed: false);
        var route = layout.Route;

        var used = new HashSet<int> { start, key, exit };
        var coinCells = ChooseCoinCells(grid, route, used, LevelCurve.CoinCount(n));
        used.UnionWith(coinCells);
        var hurdles = PlaceHurdles(grid, route, used, n, random);
        var pickups = PlacePickups(grid, route, used, hurdles, n);
        var hints = LayOutHints(grid, route, exit);

        var coins = new List<Placement>(coinCells.Count);
        var markers = new List<MapMarker>();
        foreach (int c in coinCells)
        {
            var at = Centre(grid, c) + new Vec3(0, 1, 0);
            coins.Add(new Placement { Position = at });
            markers.Add(new MapMarker { Kind = LevelKinds.CoinMarker, Position = at with { Y = MarkerHeight }, Size = new Vec3(3, 0.1f, 3) });
        }
        var keyAt = Centre(grid, key) + new Vec3(0, 1, 0);
        markers.Add(new MapMarker { Kind = LevelKinds.KeyMarker, Position = keyAt with { Y = MarkerHeight }, Size = new Vec3(4, 0.1f, 4) });

        var sections = BuildSections(grid, hurdles, markers);
        var zones = PlaceZones(grid, route, hurdles, start, exit, key, used, n);
        var props = PlaceProps(grid, used, exitColumn, n);

        float entryX = entryColumn * S, exitX = exitColumn * S, exitZ = grid.Rows * S;
        return new LevelFile
        {
            Version = LevelFile.CurrentVersion,
            Level = n,
            Name = "Level" + n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Maze = new MazeGrid
            {
                Algorithm = algorithm.ToString(),
                Seed = seed,
                Rows = grid.Rows,
                Columns = grid.Columns,
                CellSize = S,
                WallHeight = H,
                WallThickness = T,
                Cells = grid.Encode(),
            },
            Entrance = new Entrance
            {
                Column = entryColumn,
                Floor = FloorBox(new Vec3(entryX, 0, -S), S, S),
                Walls = BayWalls(entryX, -S, closedSideZ: -1.5f * S),
                Doors = Doors(new Vec3(entryX, 0, -S / 2)),
                Spawn = new Placement { Position = new Vec3(entryX, 0.5f, -S) },
            },
            Exit = new ExitBay
            {
                Column = exitColumn,
                Floor = FloorBox(new Vec3(exitX, 0, exitZ), S, S),
                Walls = BayWalls(exitX, exitZ, closedSideZ: exitZ + S / 2),
                Doors = Doors(new Vec3(exitX, 0, exitZ - S / 2)),
                ClearVolume = new Box { Position = new Vec3(exitX, H / 2, exitZ + 0.5f), Size = new Vec3(4, H, 4) },
            },
            DoorCameras = new CameraRig
            {
                Position = new Vec3(exitX + S * 0.3f, 7, exitZ - 2.2f * S),
                LookAt = new Vec3(exitX, 1.5f, exitZ - S / 2),
            },
            First = new Vec3(-S / 2, 0, -1.5f * S),
            Last = new Vec3((grid.Columns - 0.5f) * S, 0, (grid.Rows + 0.5f) * S),
            Sections = sections,
            Coins = coins,
            Key = new Placement { Position = keyAt },
            Pickups = pickups,
            Hints = hints,
            Zones = zones,
            MapMarkers = markers,
            Props = props,
            Look = LevelLooks.ForLevel(n),
        };
    }

    private static Vec3 Centre(LevelGrid grid, int cell)
    {
        var (r, c) = grid.CellOf(cell);
        return grid.Centre(r, c);
    }

    /// <summary>
    /// Where the entrance is, by stretch of the curve: the left corner, the middle, the right corner, a third
    /// and two thirds across, shifted a little from level to level. Level 1 keeps the left corner the tour knows.
    /// </summary>
    private static int EntranceColumn(int n, int columns)
    {
        if (n == 0) return 0;
        int[] shares = [0, 50, 100, 33, 67];
        int share = shares[Math.Min(LevelCurve.StretchOf(n), shares.Length - 1)];
        int column = (int)MathF.Round(share * (columns - 1) / 100f) + n % 3 - 1;
        return Math.Clamp(column, 0, columns - 1);
    }

    private sealed record Layout(int ExitColumn, int Key, List<int> Route, float Seconds);

    /// <summary>
    /// Opens walls of the perfect maze (dead ends first: braiding; then loops anywhere) until some exit on the
    /// front row and some key off the way to it make a route the driver model clears within the level's budget,
    /// and takes the longest such route, so that the curve climbs evenly.
    /// </summary>
    private static Layout FitToBudget(LevelGrid grid, List<(int Cell, MazeDirection Side)> openings, ref int next, int start, int n, float budget)
    {
        while (true)
        {
            var best = BestLayout(grid, start, n, budget, out float shortest);
            if (best is not null) return best;
            if (next >= MaxOpenings(openings.Count)) return ShortestLayout(grid, start, n);
            // Far over budget: open many walls at once; near it, a few, so as not to overshoot.
            int batch = shortest > 2f * budget ? Math.Max(4, grid.CellCount / 10) : Math.Max(1, grid.CellCount / 40);
            for (int k = 0; k < batch && next < MaxOpenings(openings.Count); k++, next++)
            {
                var (cell, side) = openings[next];
                var (r, c) = grid.CellOf(cell);
                grid.SetWall(r, c, side, closed: false);
                grid.SetWall(r + side.RowStep(), c + side.ColumnStep(), side.Opposite(), closed: false);
            }
        }
    }

    /// <summary>At most this share of the inner walls is opened: a level stays a maze, not a hall.</summary>
    private static int MaxOpenings(int innerWalls) => innerWalls * 2 / 5;

    /// <summary>Inner walls in the order they are opened: one wall of each dead end (shuffled), then every other inner wall (shuffled).</summary>
    private static List<(int Cell, MazeDirection Side)> Openings(LevelGrid grid, GameRandom random)
    {
        var deadEnds = new List<(int, MazeDirection)>();
        var others = new List<(int, MazeDirection)>();
        for (int i = 0; i < grid.CellCount; i++)
        {
            var (r, c) = grid.CellOf(i);
            bool deadEnd = grid.WallCount(r, c) == 3;
            foreach (var d in (ReadOnlySpan<MazeDirection>)[MazeDirection.Right, MazeDirection.Front])
            {
                if (!grid.Contains(r + d.RowStep(), c + d.ColumnStep()) || !grid.HasWall(r, c, d)) continue;
                (deadEnd ? deadEnds : others).Add((i, d));
            }
        }
        Shuffle(deadEnds, random);
        Shuffle(others, random);
        deadEnds.AddRange(others);
        return deadEnds;
    }

    private static void Shuffle<T>(List<T> list, GameRandom random)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The layout with the longest modelled time within <paramref name="budget"/>; null when every one is over (then <paramref name="shortest"/> is the least time).</summary>
    private static Layout? BestLayout(LevelGrid grid, int start, int n, float budget, out float shortest)
    {
        Layout? best = null;
        shortest = float.MaxValue;
        int columns = grid.Columns;
        int stride = Math.Max(1, columns / 7);
        for (int column = 0; column < columns; column += stride)
        {
            foreach (var layout in Layouts(grid, start, column, n))
            {
                shortest = MathF.Min(shortest, layout.Seconds);
                if (layout.Seconds <= budget && (best is null || layout.Seconds > best.Seconds)) best = layout;
            }
        }
        return best;
    }

    private static Layout ShortestLayout(LevelGrid grid, int start, int n)
    {
        Layout? shortest = null;
        for (int column = 0; column < grid.Columns; column++)
            foreach (var layout in Layouts(grid, start, column, n))
                if (shortest is null || layout.Seconds < shortest.Seconds) shortest = layout;
        return shortest!;
    }

    /// <summary>For one exit: a key on the way, and keys one to <see cref="KeyDetour"/> cells off it.</summary>
    private static IEnumerable<Layout> Layouts(LevelGrid grid, int start, int exitColumn, int n)
    {
        int exit = grid.Index(grid.Rows - 1, exitColumn);
        var main = grid.Route(start, exit);
        if (main.Count == 0) yield break;
        var offRoute = MultiSourceDistances(grid, main);
        var (er, ec) = grid.CellOf(exit);
        var fromExit = grid.Distances(er, ec);
        var attach = AttachIndex(grid, main, offRoute);
        for (int detour = 0; detour <= KeyDetour(n); detour++)
        {
            int key = ChooseKeyCell(grid, main, offRoute, fromExit, attach, detour, start, exit);
            if (key < 0) continue;
            var route = grid.Route(start, key);
            var back = grid.Route(key, exit);
            route.AddRange(back.GetRange(1, back.Count - 1));
            float seconds = DriveModel.LevelSeconds(DriveModel.RouteSeconds(grid, route), HurdleWait * LevelCurve.HurdleCount(n));
            yield return new Layout(exitColumn, key, route, seconds);
        }
    }

    /// <summary>What a hurdle on the route costs the driver on average, seconds (used while laying out; the validator measures the real files).</summary>
    private const float HurdleWait = 0.6f;

    /// <summary>How far off the way the key may lie: further on later levels.</summary>
    private static int KeyDetour(int n) => 1 + n / 36;

    /// <summary>For each cell, the index on the main route of the route cell it hangs off (the nearest by steps).</summary>
    private static int[] AttachIndex(LevelGrid grid, List<int> main, int[] offRoute)
    {
        var attach = new int[grid.CellCount];
        Array.Fill(attach, -1);
        var queue = new Queue<int>();
        for (int i = 0; i < main.Count; i++)
        {
            if (attach[main[i]] >= 0) continue;
            attach[main[i]] = i;
            queue.Enqueue(main[i]);
        }
        while (queue.Count > 0)
        {
            int at = queue.Dequeue();
            var (r, c) = grid.CellOf(at);
            foreach (var d in MazeDirections.All)
            {
                if (!grid.CanMove(r, c, d)) continue;
                int j = grid.Index(r + d.RowStep(), c + d.ColumnStep());
                if (attach[j] >= 0 || offRoute[j] != offRoute[at] + 1) continue;
                attach[j] = attach[at];
                queue.Enqueue(j);
            }
        }
        return attach;
    }

    /// <summary>
    /// A cell <paramref name="detour"/> steps off the main route, hanging off it near its middle, a dead end
    /// if there is one, and at least three cells from the exit; −1 when there is none.
    /// </summary>
    private static int ChooseKeyCell(LevelGrid grid, List<int> main, int[] offRoute, int[] fromExit, int[] attach, int detour, int start, int exit)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < grid.CellCount; i++)
        {
            if (i == start || i == exit || offRoute[i] != detour || fromExit[i] < Math.Min(3, grid.Rows - 1) || attach[i] < 0) continue;
            var (r, c) = grid.CellOf(i);
            float along = attach[i] / (float)Math.Max(1, main.Count - 1);
            float score = MathF.Abs(along - 0.55f) + (grid.WallCount(r, c) == 3 ? 0f : 0.3f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private static int[] MultiSourceDistances(LevelGrid grid, List<int> sources)
    {
        var distance = new int[grid.CellCount];
        grid.Flood(CollectionsMarshal.AsSpan(sources), distance, new int[grid.CellCount]);
        return distance;
    }

    /// <summary>Distinct route cells in route order, evenly spaced; side cells next to the route when the route is short.</summary>
    private static List<int> ChooseCoinCells(LevelGrid grid, List<int> route, HashSet<int> used, int count)
    {
        var candidates = new List<int>();
        var seen = new HashSet<int>(used);
        foreach (int c in route)
            if (seen.Add(c)) candidates.Add(c);
        var result = new List<int>(count);
        if (candidates.Count >= count)
        {
            for (int i = 0; i < count; i++) result.Add(candidates[(int)((i + 0.5) * candidates.Count / count)]);
            return result;
        }
        result.AddRange(candidates);
        var near = MultiSourceDistances(grid, route);
        var order = new List<int>();
        for (int i = 0; i < grid.CellCount; i++)
            if (!seen.Contains(i) && near[i] > 0) order.Add(i);
        order.Sort((a, b) => near[a] != near[b] ? near[a].CompareTo(near[b]) : a.CompareTo(b));
        for (int i = 0; i < order.Count && result.Count < count; i++) result.Add(order[i]);
        return result;
    }

    private sealed record PlacedHurdle(int Cell, Hurdle Hurdle);

    /// <summary>Hurdles on the route, evenly spread: sliders across straight corridors, spinning bars elsewhere.</summary>
    private static List<PlacedHurdle> PlaceHurdles(LevelGrid grid, List<int> route, HashSet<int> used, int n, GameRandom random)
    {
        int count = LevelCurve.HurdleCount(n);
        // On the route only sliders, where it runs straight down a corridor it passes once: the car times its
        // way past one down the middle. Spinners guard corridors off the route.
        var visits = new Dictionary<int, int>();
        foreach (int c in route) visits[c] = visits.GetValueOrDefault(c) + 1;
        var candidates = new List<int>();
        var seen = new HashSet<int>(used);
        for (int i = 2; i + 1 < route.Count; i++)
        {
            var (r, c) = grid.CellOf(route[i]);
            if (visits[route[i]] == 1 && StraightThrough(grid, route, i) && grid.WallCount(r, c) == 2 && IsCorridor(grid, r, c) && seen.Add(route[i]))
                candidates.Add(route[i]);
        }
        // Spread evenly, but never in neighbouring route cells: the driver passes one hurdle at a time.
        candidates = SpacedOut(route, candidates, count);
        // What the route has no room for stands off it, spread over the maze, as spinners where it can.
        var onRoute = new HashSet<int>(route);
        var offRoute = new List<int>();
        for (int i = 0; i < grid.CellCount; i++)
        {
            var (r, c) = grid.CellOf(i);
            if (!onRoute.Contains(i) && !seen.Contains(i) && !IsCorridor(grid, r, c)) offRoute.Add(i);
        }
        for (int k = 0; candidates.Count < count && k < offRoute.Count; k++)
        {
            int cell = offRoute[(int)((k * 0.618034 % 1.0) * offRoute.Count)];
            if (!candidates.Contains(cell)) candidates.Add(cell);
        }
        var placed = new List<PlacedHurdle>(count);
        float speed = LevelCurve.HurdleSpeed(n), spin = LevelCurve.HurdleSpin(n);
        count = Math.Min(count, candidates.Count);
        for (int k = 0; k < count; k++)
        {
            int cell = candidates[k];
            used.Add(cell);
            var (r, c) = grid.CellOf(cell);
            var centre = grid.Centre(r, c);
            bool alongZ = onRoute.Contains(cell) && grid.HasWall(r, c, MazeDirection.Left) && grid.HasWall(r, c, MazeDirection.Right)
                && !grid.HasWall(r, c, MazeDirection.Front) && !grid.HasWall(r, c, MazeDirection.Back);
            bool alongX = onRoute.Contains(cell) && grid.HasWall(r, c, MazeDirection.Front) && grid.HasWall(r, c, MazeDirection.Back)
                && !grid.HasWall(r, c, MazeDirection.Left) && !grid.HasWall(r, c, MazeDirection.Right);
            Hurdle hurdle;
            if (alongZ || alongX)
            {
                // Slides from wall to wall across the corridor; the car times its pass along the wall it leaves.
                var size = alongZ ? new Vec3(SliderWidth, 1.5f, 1.2f) : new Vec3(1.2f, 1.5f, SliderWidth);
                var hitSize = size + new Vec3(0.3f, 0.3f, 0.3f);
                float reach = S / 2 - T / 2 - (SliderWidth + 0.3f) / 2;
                var sideways = alongZ ? new Vec3(reach, 0, 0) : new Vec3(0, 0, reach);
                var y = new Vec3(0, size.Y / 2, 0);
                var a = centre + y + Scale(sideways, -1);
                var b = centre + y + sideways;
                bool flip = random.Range(0, 2) == 1;
                hurdle = new Hurdle
                {
                    Kind = LevelKinds.SliderHurdle,
                    Position = flip ? b : a,
                    Size = size,
                    HitSize = hitSize,
                    Path = flip ? [b, a] : [a, b],
                    Speed = Round(speed * (0.8f + 0.2f * random.Value)),
                };
            }
            else
            {
                // A short bar turning in the middle of the cell: the car swerves past it along a wall.
                var size = new Vec3(SpinnerLength, 1.2f, 0.6f);
                float direction = random.Range(0, 2) == 0 ? 1 : -1;
                hurdle = new Hurdle
                {
                    Kind = LevelKinds.SpinnerHurdle,
                    Position = centre + new Vec3(0, size.Y / 2, 0),
                    RotationY = random.Range(0, 4) * 45,
                    Size = size,
                    HitSize = size + new Vec3(0.3f, 0.3f, 0.3f),
                    Path = [],
                    Spin = direction * Round(spin * (0.8f + 0.2f * random.Value)),
                };
            }
            placed.Add(new PlacedHurdle(cell, hurdle));
        }
        return placed;
    }

    /// <summary>
    /// <paramref name="count"/> of the candidates, evenly spread over the route, none within
    /// <see cref="HurdleGap"/> route steps of another; the candidates already spread out when there is no room.
    /// </summary>
    private static List<int> SpacedOut(List<int> route, List<int> candidates, int count)
    {
        var order = new Dictionary<int, int>();
        for (int i = 0; i < route.Count; i++) order.TryAdd(route[i], i);
        var picked = new List<int>(count);
        if (candidates.Count == 0) return picked;
        var taken = new List<int>();
        for (int k = 0; k < count * 4 && picked.Count < count; k++)
        {
            // Walk the evenly spaced slots first, then the slots between them.
            double slot = k < count ? k + 0.5 : (k - count) * 0.37 + 0.11;
            int index = (int)(slot % count * candidates.Count / count);
            int cell = candidates[Math.Clamp(index, 0, candidates.Count - 1)];
            int at = order.GetValueOrDefault(cell, -1);
            bool apart = true;
            foreach (int other in taken)
                if (Math.Abs(other - at) < HurdleGap) apart = false;
            if (!apart || picked.Contains(cell)) continue;
            picked.Add(cell);
            taken.Add(at);
        }
        return picked;
    }

    /// <summary>Route steps between two hurdles, at least.</summary>
    private const int HurdleGap = 3;

    private static bool IsCorridor(LevelGrid grid, int r, int c) =>
        grid.HasWall(r, c, MazeDirection.Left) == grid.HasWall(r, c, MazeDirection.Right)
        && grid.HasWall(r, c, MazeDirection.Front) == grid.HasWall(r, c, MazeDirection.Back);

    private static bool StraightThrough(LevelGrid grid, List<int> route, int i)
    {
        var (r0, c0) = grid.CellOf(route[i - 1]);
        var (r1, c1) = grid.CellOf(route[i]);
        var (r2, c2) = grid.CellOf(route[i + 1]);
        return r1 - r0 == r2 - r1 && c1 - c0 == c2 - c1;
    }

    /// <summary>Extra time along the route where the clock runs low; a freeze two cells before a hurdle.</summary>
    private static List<Pickup> PlacePickups(LevelGrid grid, List<int> route, HashSet<int> used, List<PlacedHurdle> hurdles, int n)
    {
        var pickups = new List<Pickup>();
        int watches = LevelCurve.WatchCount(n);
        for (int k = 0; k < watches; k++)
        {
            int cell = FreeRouteCell(grid, route, used, (int)(route.Count * (0.45 + 0.4 * k / Math.Max(1, watches))));
            if (cell < 0) break;
            used.Add(cell);
            pickups.Add(new Pickup { Kind = LevelKinds.Watch, Position = Centre(grid, cell) + new Vec3(0, 1, 0) });
        }
        int freezes = LevelCurve.FreezeCount(n);
        for (int k = 0; k < freezes && hurdles.Count > 0; k++)
        {
            var target = hurdles[(int)((k + 0.5) * hurdles.Count / freezes)];
            int at = Math.Max(0, route.IndexOf(target.Cell) - 2);
            int cell = FreeRouteCell(grid, route, used, at);
            if (cell < 0) break;
            used.Add(cell);
            pickups.Add(new Pickup { Kind = LevelKinds.FreezeAll, Position = Centre(grid, cell) + new Vec3(0, 1, 0) });
        }
        return pickups;
    }

    /// <summary>
    /// The first unused route cell at or after <paramref name="from"/>, wrapping; when every route cell is
    /// taken, the unused cell nearest to the route; −1 when there is none.
    /// </summary>
    private static int FreeRouteCell(LevelGrid grid, List<int> route, HashSet<int> used, int from)
    {
        for (int k = 0; k < route.Count; k++)
        {
            int cell = route[(from + k) % route.Count];
            if (!used.Contains(cell)) return cell;
        }
        var near = MultiSourceDistances(grid, route);
        int best = -1;
        for (int i = 0; i < grid.CellCount; i++)
            if (near[i] > 0 && !used.Contains(i) && (best < 0 || near[i] < near[best])) best = i;
        return best;
    }

    /// <summary>
    /// Arrows along the route in chains of four; a trigger where each chain begins hides the previous one and
    /// shows it. Triggers sit only on cells the route passes once, so driving back never revives old arrows.
    /// </summary>
    private static HintLayout LayOutHints(LevelGrid grid, List<int> route, int exit)
    {
        var visits = new Dictionary<int, int>();
        foreach (int c in route) visits[c] = visits.GetValueOrDefault(c) + 1;
        int step = Math.Max(2, route.Count / 40);

        var arrows = new List<HintArrow>();
        var segments = new List<(int RouteIndex, List<int> Arrows)>();
        var current = new List<int>();
        int segmentStart = 0;
        for (int i = 0; i + 1 < route.Count; i += step)
        {
            bool canStartSegment = visits[route[i]] == 1 && current.Count >= ArrowsPerSegment;
            if (canStartSegment)
            {
                segments.Add((segmentStart, current));
                current = [];
                segmentStart = i;
            }
            var from = Centre(grid, route[i]);
            var to = Centre(grid, route[i + 1]);
            current.Add(arrows.Count);
            arrows.Add(new HintArrow
            {
                Position = from + new Vec3(0, 0.2f, 0),
                RotationY = Heading(from, to),
                Active = segments.Count == 0,
            });
        }
        if (current.Count > 0) segments.Add((segmentStart, current));

        var triggers = new List<HintTrigger>();
        for (int k = 1; k < segments.Count; k++)
        {
            triggers.Add(new HintTrigger
            {
                Volume = new Box { Position = Centre(grid, route[segments[k].RouteIndex]) + new Vec3(0, H / 2, 0), Size = new Vec3(S * 0.8f, H, S * 0.8f) },
                Current = segments[k - 1].Arrows,
                Next = segments[k].Arrows,
            });
        }
        arrows.Add(new HintArrow { Position = Centre(grid, exit) + new Vec3(0, 0.2f, 0), RotationY = 0, Active = false });
        return new HintLayout
        {
            Arrows = arrows,
            Triggers = triggers,
            FinalArrow = arrows.Count - 1,
            HeldBack = segments.Count > 0 ? [.. segments[0].Arrows] : [],
        };
    }

    private static float Heading(Vec3 from, Vec3 to)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        if (Math.Abs(dx) > Math.Abs(dz)) return dx > 0 ? 90 : 270;
        return dz > 0 ? 0 : 180;
    }

    private static List<FloorSection> BuildSections(LevelGrid grid, List<PlacedHurdle> hurdles, List<MapMarker> markers)
    {
        int across = (grid.Columns + SectionCells - 1) / SectionCells;
        int down = (grid.Rows + SectionCells - 1) / SectionCells;
        var sections = new List<FloorSection>(across * down);
        int hurdleIndex = 0;
        for (int sr = 0; sr < down; sr++)
        {
            for (int sc = 0; sc < across; sc++)
            {
                int r0 = sr * SectionCells, c0 = sc * SectionCells;
                int r1 = Math.Min(grid.Rows, r0 + SectionCells) - 1, c1 = Math.Min(grid.Columns, c0 + SectionCells) - 1;
                var centre = new Vec3((c0 + c1) * 0.5f * S, 0, (r0 + r1) * 0.5f * S);
                float w = (c1 - c0 + 1) * S, d = (r1 - r0 + 1) * S;
                var own = new List<Hurdle>();
                foreach (var h in hurdles)
                {
                    var (r, c) = grid.CellOf(h.Cell);
                    if (r < r0 || r > r1 || c < c0 || c > c1) continue;
                    own.Add(h.Hurdle);
                    markers.Add(new MapMarker
                    {
                        Kind = LevelKinds.HurdleMarker,
                        Position = h.Hurdle.Position with { Y = MarkerHeight },
                        Size = new Vec3(3, 0.1f, 3),
                        Hurdle = hurdleIndex++,
                    });
                }
                sections.Add(new FloorSection
                {
                    Floor = FloorBox(centre, w, d),
                    Trigger = new Box { Position = centre + new Vec3(0, H / 2, 0), Size = new Vec3(w, H, d) },
                    Hurdles = own,
                });
            }
        }
        return sections;
    }

    private static List<Zone> PlaceZones(LevelGrid grid, List<int> route, List<PlacedHurdle> hurdles, int start, int exit, int key, HashSet<int> used, int n)
    {
        var cellVolume = new Vec3(S * 0.8f, H, S * 0.8f);
        var up = new Vec3(0, H / 2, 0);
        var zones = new List<Zone>
        {
            // Across the entrance doorway, so the car crosses it once on its way in (a cell would be driven through again and again).
            new() { Kind = LevelKinds.Objective, Volume = new Box { Position = Centre(grid, start) + up + new Vec3(0, 0, -S / 2), Size = new Vec3(S - T, H, 1f) } },
            new() { Kind = LevelKinds.GetKey, Volume = new Box { Position = Centre(grid, exit) + up, Size = cellVolume } },
        };
        var warned = new HashSet<int>();
        foreach (var h in hurdles)
        {
            int at = route.IndexOf(h.Cell);
            if (at <= 0) continue;
            int before = route[at - 1];
            if (before == start || !warned.Add(before)) continue;
            zones.Add(new Zone { Kind = LevelKinds.Warn, Volume = new Box { Position = Centre(grid, before) + up, Size = cellVolume } });
        }
        if (n >= 40 && n % 7 == 0)
        {
            // A blind stretch for the later levels: a dead end off the route hides the car's map icon.
            var onRoute = new HashSet<int>(route);
            for (int i = grid.CellCount - 1; i >= 0; i--)
            {
                var (r, c) = grid.CellOf(i);
                if (grid.WallCount(r, c) != 3 || onRoute.Contains(i) || used.Contains(i) || i == key) continue;
                used.Add(i);
                zones.Add(new Zone { Kind = LevelKinds.PlayerIconHide, Volume = new Box { Position = Centre(grid, i) + up, Size = cellVolume } });
                break;
            }
        }
        return zones;
    }

    private static List<Prop> PlaceProps(LevelGrid grid, HashSet<int> used, int exitColumn, int n)
    {
        var props = new List<Prop>
        {
            new() { Kind = LevelKinds.Beacon, Position = new Vec3(exitColumn * S, 6, grid.Rows * S), Size = new Vec3(1.5f, 1.5f, 1.5f) },
        };
        int crates = LevelCurve.CrateCount(n);
        for (int i = 0; i < grid.CellCount && props.Count <= crates; i++)
        {
            var (r, c) = grid.CellOf(i);
            if (grid.WallCount(r, c) != 3 || used.Contains(i)) continue;
            used.Add(i);
            props.Add(new Prop { Kind = LevelKinds.Crate, Position = grid.Centre(r, c) + new Vec3(0, 0.75f, 0), RotationY = (i * 37) % 90, Size = new Vec3(1.5f, 1.5f, 1.5f) });
        }
        return props;
    }

    private static Box FloorBox(Vec3 centre, float width, float depth) =>
        new() { Position = centre with { Y = -0.25f }, Size = new Vec3(width, 0.5f, depth) };

    /// <summary>The two side walls and the closed end of a one-cell bay outside the maze border.</summary>
    private static List<Box> BayWalls(float x, float z, float closedSideZ) =>
    [
        new() { Position = new Vec3(x - S / 2, H / 2, z), Size = new Vec3(T, H, S + T) },
        new() { Position = new Vec3(x + S / 2, H / 2, z), Size = new Vec3(T, H, S + T) },
        new() { Position = new Vec3(x, H / 2, closedSideZ), Size = new Vec3(S + T, H, T) },
    ];

    private static DoorPair Doors(Vec3 position) =>
        new() { Position = position, RotationY = 0, Width = S - T, Height = H, Thickness = 0.3f };

    private static Vec3 Scale(Vec3 v, float k) => new(v.X * k, v.Y * k, v.Z * k);

    private static float Round(float f) => MathF.Round(f, 2);
}
