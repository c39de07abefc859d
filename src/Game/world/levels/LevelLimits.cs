/*
 * Screens a deserialized level in one ordered walk and returns the first broken limit as text, or
 * null. FirstProblem makes a fresh Checker per level, because the checker keeps two pieces of
 * state: the reach worked out from the maze, and the first problem. The maze is checked first,
 * since the bounds for positions, sizes, columns and sections come from it. The small checks at
 * the end all report through Fail, so a check that runs after a failure cannot change the answer.
 * LevelReader.Parse runs this before it hands a level out.
 */
using System.Globalization;

namespace MazeDrive.Game.World.Levels;

/// <summary>
/// What a level file must respect before anything of it is built: no nulls, finite numbers inside the
/// level's own bounds, known kinds, indices that point at something, and counts a level can hold. A file
/// beyond these would crash the scene builder or the physics, or take minutes to load; the first
/// problem found is reported with the member's path as it is written in the file.
/// </summary>
public static class LevelLimits
{
    /// <summary>
    /// Applies to rows and columns separately, so the largest maze has 64 x 64 = 4096 cells, and
    /// may have as many sections.
    /// </summary>
    public const int MaxGridCells = 64;
    public const float MaxCellSize = 100f;
    /// <summary>Bays and scenery stand at most this many cells beyond the maze's edge.</summary>
    public const int MarginCells = 4;
    public const float MaxHeight = 100f;
    public const float MaxAngle = 3600f;
    public const float MaxSpeed = 100f;

    public const int MaxCoins = 200;
    /// <summary>
    /// Counts the hurdles of all sections together, not of each one.
    /// </summary>
    public const int MaxHurdles = 500;
    public const int MaxPathPoints = 64;
    public const int MaxPickups = 200;
    /// <summary>
    /// Also caps the length of each list of arrow indices in the hints.
    /// </summary>
    public const int MaxArrows = 2000;
    public const int MaxTriggers = 1000;
    public const int MaxZones = 1000;
    public const int MaxMarkers = 2000;
    public const int MaxProps = 500;
    public const int MaxBayWalls = 64;

    /// <summary>The first limit <paramref name="level"/> breaks, naming the member; null when it keeps them all.</summary>
    public static string? FirstProblem(LevelFile level)
    {
        var check = new Checker();
        check.Level(level);
        return check.Problem;
    }

    private sealed class Checker
    {
        /// <summary>
        /// Largest distance from the origin allowed along x and z, in the file's units. It is 0
        /// until Level sets it, so no position or size may be checked before that. A maze of 10 x 8
        /// cells of size 5 gives (10 + 4) * 5 = 70: positions run from -70 to 70, and sides may be
        /// up to 140 long.
        /// </summary>
        private float reach;

        public string? Problem { get; private set; }

        public void Level(LevelFile level)
        {
            // Stops here on a bad maze, because reach and the column and section limits would be
            // built from its numbers.
            if (!Maze(level.Maze)) return;
            var maze = level.Maze;
            reach = (Math.Max(maze.Rows, maze.Columns) + MarginCells) * maze.CellSize;

            Bay("entrance", level.Entrance.Column, level.Entrance.Floor, level.Entrance.Walls, level.Entrance.Doors, maze.Columns);
            Point("entrance.spawn", level.Entrance.Spawn);
            Bay("exit", level.Exit.Column, level.Exit.Floor, level.Exit.Walls, level.Exit.Doors, maze.Columns);
            Box("exit.clearVolume", level.Exit.ClearVolume);
            Position("doorCameras.position", level.DoorCameras.Position);
            Position("doorCameras.lookAt", level.DoorCameras.LookAt);
            Position("first", level.First);
            Position("last", level.Last);

            // Running total over the sections. It is tested against MaxHurdles and later bounds
            // the hurdle index of a map marker, so the sections must be walked before the markers.
            int hurdles = 0;
            if (Count("sections", level.Sections.Count, maze.Rows * maze.Columns))
            {
                // An earlier problem skips this loop and leaves the total at 0. The marker check
                // may then fail too, but Fail keeps the earlier message.
                for (int i = 0; i < level.Sections.Count && Problem is null; i++)
                {
                    var path = Indexed("sections", i);
                    if (Null(path, level.Sections[i])) return;
                    var section = level.Sections[i];
                    Box(path + ".floor", section.Floor);
                    Box(path + ".trigger", section.Trigger);
                    hurdles += section.Hurdles.Count;
                    // Tests the total so far: with three sections of 200 hurdles, the third brings
                    // it to 600 and is the one reported.
                    if (!Count(path + ".hurdles", hurdles, MaxHurdles)) return;
                    for (int h = 0; h < section.Hurdles.Count && Problem is null; h++)
                        Hurdle(Indexed(path + ".hurdles", h), section.Hurdles[h]);
                }
            }

            Items("coins", level.Coins, MaxCoins, Point);
            Point("key", level.Key);
            Items("pickups", level.Pickups, MaxPickups, (path, p) =>
            {
                Kind(path + ".kind", p.Kind, LevelKinds.IsPickup);
                Position(path + ".position", p.Position);
            });
            Hints(level.Hints);
            Items("zones", level.Zones, MaxZones, (path, z) =>
            {
                Kind(path + ".kind", z.Kind, LevelKinds.IsZone);
                Box(path + ".volume", z.Volume);
            });
            Items("mapMarkers", level.MapMarkers, MaxMarkers, (path, m) =>
            {
                Kind(path + ".kind", m.Kind, LevelKinds.IsMarker);
                Position(path + ".position", m.Position);
                Size(path + ".size", m.Size);
                // -1 is allowed and names no hurdle. With 3 hurdles the accepted values are -1 to
                // 2.
                if (m.Hurdle < -1 || m.Hurdle >= hurdles) Fail(path + ".hurdle", $"names hurdle {m.Hurdle}, but the level has {hurdles}");
            });
            Items("props", level.Props, MaxProps, (path, p) =>
            {
                Kind(path + ".kind", p.Kind, LevelKinds.IsProp);
                Position(path + ".position", p.Position);
                Angle(path + ".rotationY", p.RotationY);
                Size(path + ".size", p.Size);
            });
        }

        /// <summary>
        /// The tests form one chain because later ones lean on earlier ones: the wall thickness is
        /// compared with a cell size already known to be good. The float tests are written as a
        /// negated "in range", since every comparison with NaN is false and a plain "out of range"
        /// test would let NaN through.
        /// </summary>
        private bool Maze(MazeGrid maze)
        {
            if (maze.Rows is < 1 or > MaxGridCells) Fail("maze.rows", $"is {maze.Rows}; a maze has 1 to {MaxGridCells}");
            else if (maze.Columns is < 1 or > MaxGridCells) Fail("maze.columns", $"is {maze.Columns}; a maze has 1 to {MaxGridCells}");
            else if (!(maze.CellSize > 0 && maze.CellSize <= MaxCellSize)) Fail("maze.cellSize", $"is {Show(maze.CellSize)}; it must lie in (0, {MaxCellSize}]");
            else if (!(maze.WallHeight > 0 && maze.WallHeight <= MaxHeight)) Fail("maze.wallHeight", $"is {Show(maze.WallHeight)}; it must lie in (0, {MaxHeight}]");
            else if (!(maze.WallThickness > 0 && maze.WallThickness <= maze.CellSize)) Fail("maze.wallThickness", $"is {Show(maze.WallThickness)}; it must lie in (0, the cell size]");
            else
            {
                for (int r = 0; r < maze.Cells.Count; r++)
                    if (Null(Indexed("maze.cells", r), maze.Cells[r])) break;
            }
            return Problem is null;
        }

        /// <summary>
        /// Shared by the entrance and the exit. With 8 columns the bay may stand at 0 to 7. Passing
        /// Box to Items applies the null, position and size checks to each wall.
        /// </summary>
        private void Bay(string path, int column, Box floor, List<Box> walls, DoorPair doors, int columns)
        {
            if (column < 0 || column >= columns) Fail(path + ".column", $"is {column}; the maze has columns 0 to {columns - 1}");
            Box(path + ".floor", floor);
            Items(path + ".walls", walls, MaxBayWalls, Box);
            Position(path + ".doors.position", doors.Position);
            Angle(path + ".doors.rotationY", doors.RotationY);
            Length(path + ".doors.width", doors.Width);
            Length(path + ".doors.height", doors.Height);
            Length(path + ".doors.thickness", doors.Thickness);
        }

        private void Hurdle(string path, Hurdle hurdle)
        {
            if (Null(path, hurdle)) return;
            Kind(path + ".kind", hurdle.Kind, LevelKinds.IsHurdle);
            Position(path + ".position", hurdle.Position);
            Angle(path + ".rotationY", hurdle.RotationY);
            Size(path + ".size", hurdle.Size);
            Size(path + ".hitSize", hurdle.HitSize);
            // An empty path passes here; LevelValidator decides whether a hurdle may stand without
            // one.
            if (Count(path + ".path", hurdle.Path.Count, MaxPathPoints))
                for (int i = 0; i < hurdle.Path.Count; i++) Position(Indexed(path + ".path", i), hurdle.Path[i]);
            if (!(hurdle.Speed >= 0 && hurdle.Speed <= MaxSpeed)) Fail(path + ".speed", $"is {Show(hurdle.Speed)}; it must lie in [0, {MaxSpeed}]");
            Angle(path + ".spin", hurdle.Spin);
        }

        private void Hints(HintLayout hints)
        {
            int arrows = hints.Arrows.Count;
            Items("hints.arrows", hints.Arrows, MaxArrows, (path, a) =>
            {
                Position(path + ".position", a.Position);
                Angle(path + ".rotationY", a.RotationY);
            });
            // With no arrows every index fails, 0 included, so a level needs at least one arrow to
            // load.
            if (hints.FinalArrow < 0 || hints.FinalArrow >= arrows) Fail("hints.finalArrow", $"is {hints.FinalArrow}, but there are {arrows} arrows");
            Items("hints.triggers", hints.Triggers, MaxTriggers, (path, t) =>
            {
                Box(path + ".volume", t.Volume);
                Indices(path + ".current", t.Current, arrows);
                Indices(path + ".next", t.Next, arrows);
            });
            Indices("hints.heldBack", hints.HeldBack, arrows);
        }

        /// <summary>
        /// Checks that each entry points into the arrow list. Empty lists and repeated indices
        /// pass.
        /// </summary>
        private void Indices(string path, List<int> indices, int arrows)
        {
            if (!Count(path, indices.Count, MaxArrows)) return;
            for (int i = 0; i < indices.Count; i++)
                if (indices[i] < 0 || indices[i] >= arrows) Fail(Indexed(path, i), $"names arrow {indices[i]}, but there are {arrows}");
        }

        /// <summary>
        /// Checks a list's length first, then hands each entry to the given check with its indexed
        /// path. Null entries are reported before the check would dereference them, and the loop
        /// ends at the first problem.
        /// </summary>
        private void Items<T>(string path, List<T> items, int max, Action<string, T> check) where T : class
        {
            if (!Count(path, items.Count, max)) return;
            for (int i = 0; i < items.Count && Problem is null; i++)
            {
                var itemPath = Indexed(path, i);
                if (!Null(itemPath, items[i])) check(itemPath, items[i]);
            }
        }

        private void Point(string path, Placement placement)
        {
            if (Null(path, placement)) return;
            Position(path + ".position", placement.Position);
            Angle(path + ".rotationY", placement.RotationY);
        }

        private void Box(string path, Box box)
        {
            if (Null(path, box)) return;
            Position(path + ".position", box.Position);
            Size(path + ".size", box.Size);
        }

        /// <summary>
        /// The height may be negative, down to -MaxHeight. The negated test also turns away NaN and
        /// infinity, as it does in Size, Length and Angle.
        /// </summary>
        private void Position(string path, Vec3 p)
        {
            if (!(Math.Abs(p.X) <= reach && Math.Abs(p.Z) <= reach && Math.Abs(p.Y) <= MaxHeight))
                Fail(path, $"is {p}; the level reaches {Show(reach)} m across and {MaxHeight} m up");
        }

        /// <summary>
        /// The widest side is 2 * reach because positions span from -reach to +reach. Zero is
        /// refused, so no flat box gets through.
        /// </summary>
        private void Size(string path, Vec3 s)
        {
            if (!(s.X > 0 && s.Y > 0 && s.Z > 0 && s.X <= 2 * reach && s.Y <= MaxHeight && s.Z <= 2 * reach))
                Fail(path, $"is {s}; each side must be positive and fit the level ({Show(2 * reach)} m across, {MaxHeight} m up)");
        }

        private void Length(string path, float value)
        {
            if (!(value > 0 && value <= 2 * reach)) Fail(path, $"is {Show(value)}; it must be positive and fit the level ({Show(2 * reach)} m)");
        }

        private void Angle(string path, float degrees)
        {
            if (!(Math.Abs(degrees) <= MaxAngle)) Fail(path, $"is {Show(degrees)}; angles lie within ±{MaxAngle}");
        }

        /// <summary>
        /// The null test comes first so that the predicate is handed a real string.
        /// </summary>
        private void Kind(string path, string kind, Func<string, bool> known)
        {
            if (kind is null || !known(kind)) Fail(path, $"'{kind}' is not a kind this game knows");
        }

        /// <summary>
        /// Returns false after reporting, which lets the caller skip walking an oversized list. A
        /// count equal to the limit passes.
        /// </summary>
        private bool Count(string path, int count, int max)
        {
            if (count <= max) return true;
            Fail(path, $"holds {count} entries; a level holds at most {max}");
            return false;
        }

        /// <summary>
        /// True means the value is null and already reported, so callers must not touch it.
        /// </summary>
        private bool Null(string path, object? value)
        {
            if (value is not null) return false;
            Fail(path, "is null");
            return true;
        }

        /// <summary>
        /// Only the first call has an effect, so the order of checks in Level decides which problem
        /// a broken file shows.
        /// </summary>
        private void Fail(string path, string what) => Problem ??= path + " " + what;

        private static string Indexed(string path, int i) => string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]");

        /// <summary>
        /// The invariant culture keeps the decimal point, so 0.5 does not become "0,5" on some
        /// machines.
        /// </summary>
        private static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);
    }
}
