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

        const int entryColumn = 0;
        int start = grid.Index(0, entryColumn);
        var fromStart = grid.Distances(0, entryColumn);
        int exitColumn = FarthestOnFrontRow(grid, fromStart);
        int exit = grid.Index(grid.Rows - 1, exitColumn);
        grid.SetWall(0, entryColumn, MazeDirection.Back, closed: false);
        grid.SetWall(grid.Rows - 1, exitColumn, MazeDirection.Front, closed: false);

        var mainRoute = grid.Route(start, exit);
        int key = ChooseKeyCell(grid, mainRoute, start, exit);
        var route = grid.Route(start, key);
        var back = grid.Route(key, exit);
        route.AddRange(back.GetRange(1, back.Count - 1));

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
        };
    }

    private static Vec3 Centre(LevelGrid grid, int cell)
    {
        var (r, c) = grid.CellOf(cell);
        return grid.Centre(r, c);
    }

    private static int FarthestOnFrontRow(LevelGrid grid, int[] fromStart)
    {
        int best = 0;
        for (int c = 1; c < grid.Columns; c++)
            if (fromStart[grid.Index(grid.Rows - 1, c)] > fromStart[grid.Index(grid.Rows - 1, best)]) best = c;
        return best;
    }

    /// <summary>A dead end as far off the main route as possible, and not close to the exit.</summary>
    private static int ChooseKeyCell(LevelGrid grid, List<int> mainRoute, int start, int exit)
    {
        var offRoute = MultiSourceDistances(grid, mainRoute);
        var (er, ec) = grid.CellOf(exit);
        var fromExit = grid.Distances(er, ec);
        int best = -1;
        long bestScore = long.MinValue;
        for (int i = 0; i < grid.CellCount; i++)
        {
            if (i == start || i == exit) continue;
            var (r, c) = grid.CellOf(i);
            bool deadEnd = grid.WallCount(r, c) == 3;
            long score = (deadEnd ? 1_000_000L : 0) + offRoute[i] * 1000L + fromExit[i];
            if (fromExit[i] >= 3 && score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        // Tiny grids can have no cell three steps from the exit; then the farthest one will do.
        if (best < 0) best = Array.IndexOf(fromExit, fromExit.Max());
        return best;
    }

    private static int[] MultiSourceDistances(LevelGrid grid, List<int> sources)
    {
        var distance = new int[grid.CellCount];
        Array.Fill(distance, -1);
        var queue = new Queue<int>();
        foreach (int s in sources)
        {
            if (distance[s] == 0) continue;
            distance[s] = 0;
            queue.Enqueue(s);
        }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            var (r, c) = grid.CellOf(i);
            foreach (var d in MazeDirections.All)
            {
                if (!grid.CanMove(r, c, d)) continue;
                int j = grid.Index(r + d.RowStep(), c + d.ColumnStep());
                if (distance[j] >= 0) continue;
                distance[j] = distance[i] + 1;
                queue.Enqueue(j);
            }
        }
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
        var candidates = new List<int>();
        var seen = new HashSet<int>(used);
        for (int i = 2; i < route.Count; i++)
            if (seen.Add(route[i])) candidates.Add(route[i]);
        if (candidates.Count < count)
        {
            for (int i = 0; i < grid.CellCount && candidates.Count < count; i++)
                if (seen.Add(i)) candidates.Add(i);
        }
        var placed = new List<PlacedHurdle>(count);
        float speed = LevelCurve.HurdleSpeed(n), spin = LevelCurve.HurdleSpin(n);
        for (int k = 0; k < count; k++)
        {
            int cell = candidates[(int)((k + 0.5) * candidates.Count / count)];
            used.Add(cell);
            var (r, c) = grid.CellOf(cell);
            var centre = grid.Centre(r, c);
            bool alongZ = grid.HasWall(r, c, MazeDirection.Left) && grid.HasWall(r, c, MazeDirection.Right)
                && !grid.HasWall(r, c, MazeDirection.Front) && !grid.HasWall(r, c, MazeDirection.Back);
            bool alongX = grid.HasWall(r, c, MazeDirection.Front) && grid.HasWall(r, c, MazeDirection.Back)
                && !grid.HasWall(r, c, MazeDirection.Left) && !grid.HasWall(r, c, MazeDirection.Right);
            Hurdle hurdle;
            if (alongZ || alongX)
            {
                // Slides from wall to wall across the corridor; the car times its pass.
                var size = alongZ ? new Vec3(3, 1.5f, 1.2f) : new Vec3(1.2f, 1.5f, 3);
                float reach = S / 2 - T / 2 - 1.5f - 0.2f;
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
                    HitSize = size + new Vec3(0.3f, 0.3f, 0.3f),
                    Path = flip ? [b, a] : [a, b],
                    Speed = Round(speed * (0.8f + 0.2f * random.Value)),
                };
            }
            else
            {
                var size = new Vec3(S * 0.6f, 1.2f, 0.6f);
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

    /// <summary>Extra time along the route where the clock runs low; a freeze two cells before a hurdle.</summary>
    private static List<Pickup> PlacePickups(LevelGrid grid, List<int> route, HashSet<int> used, List<PlacedHurdle> hurdles, int n)
    {
        var pickups = new List<Pickup>();
        int watches = LevelCurve.WatchCount(n);
        for (int k = 0; k < watches; k++)
        {
            int cell = FreeRouteCell(route, used, (int)(route.Count * (0.45 + 0.4 * k / Math.Max(1, watches))));
            if (cell < 0) break;
            used.Add(cell);
            pickups.Add(new Pickup { Kind = LevelKinds.Watch, Position = Centre(grid, cell) + new Vec3(0, 1, 0) });
        }
        int freezes = LevelCurve.FreezeCount(n);
        for (int k = 0; k < freezes && hurdles.Count > 0; k++)
        {
            var target = hurdles[(int)((k + 0.5) * hurdles.Count / freezes)];
            int at = Math.Max(0, route.IndexOf(target.Cell) - 2);
            int cell = FreeRouteCell(route, used, at);
            if (cell < 0) break;
            used.Add(cell);
            pickups.Add(new Pickup { Kind = LevelKinds.FreezeAll, Position = Centre(grid, cell) + new Vec3(0, 1, 0) });
        }
        return pickups;
    }

    /// <summary>The first unused route cell at or after <paramref name="from"/>, wrapping; −1 when every cell is taken.</summary>
    private static int FreeRouteCell(List<int> route, HashSet<int> used, int from)
    {
        for (int k = 0; k < route.Count; k++)
        {
            int cell = route[(from + k) % route.Count];
            if (!used.Contains(cell)) return cell;
        }
        return -1;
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
            new() { Kind = LevelKinds.Objective, Volume = new Box { Position = Centre(grid, start) + up, Size = cellVolume } },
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
