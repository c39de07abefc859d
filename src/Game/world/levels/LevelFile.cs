namespace MazeDrive.Game.World.Levels;

/// <summary>
/// One level as stored in <c>assets/levels/level-NNN.json</c>: the maze grid and every placed thing the
/// level scene needs, in world units (left-handed, y up, z forward; angles in degrees about y).
/// The layout is described in docs/levels.md.
/// </summary>
public sealed record LevelFile
{
    /// <summary>The only format version this build reads.</summary>
    public const int CurrentVersion = 1;

    public required int Version { get; init; }

    /// <summary>Level number, 0 to 108.</summary>
    public required int Level { get; init; }

    /// <summary>Name of the level environment: five characters, then the level number.</summary>
    public required string Name { get; init; }

    public required MazeGrid Maze { get; init; }
    public required Entrance Entrance { get; init; }
    public required ExitBay Exit { get; init; }
    public required CameraRig DoorCameras { get; init; }

    /// <summary>The "First" and "Last" markers at opposite corners; their midpoint centres the map.</summary>
    public required Vec3 First { get; init; }
    public required Vec3 Last { get; init; }

    public required List<FloorSection> Sections { get; init; }
    public required List<Placement> Coins { get; init; }
    public required Placement Key { get; init; }
    public required List<Pickup> Pickups { get; init; }
    public required HintLayout Hints { get; init; }
    public required List<Zone> Zones { get; init; }
    public required List<MapMarker> MapMarkers { get; init; }
    public required List<Prop> Props { get; init; }

    /// <summary>The level's colours; null (or absent) for the first stretch's.</summary>
    public LevelLook? Look { get; init; }
}

/// <summary>
/// The grid: cell (row r, column c) is centred at (c × CellSize, 0, r × CellSize). <see cref="Cells"/>
/// holds one string per row, one hexadecimal digit per cell of its closed sides:
/// 1 right (+x), 2 front (+z), 4 left (−x), 8 back (−z).
/// </summary>
public sealed record MazeGrid
{
    public required string Algorithm { get; init; }
    public required int Seed { get; init; }
    public required int Rows { get; init; }
    public required int Columns { get; init; }
    public required float CellSize { get; init; }
    public required float WallHeight { get; init; }
    public required float WallThickness { get; init; }
    public required List<string> Cells { get; init; }
}

/// <summary>The start bay behind the maze's back border, at (row −1, <see cref="Column"/>).</summary>
public sealed record Entrance
{
    public required int Column { get; init; }
    public required Box Floor { get; init; }
    public required List<Box> Walls { get; init; }

    /// <summary>"DoorEnter" (first leaf) and "DoorEnter1" (second leaf), swinging into the maze.</summary>
    public required DoorPair Doors { get; init; }

    /// <summary>The "InitialPosition" marker.</summary>
    public required Placement Spawn { get; init; }
}

/// <summary>The exit bay beyond the maze's front border, at (row Rows, <see cref="Column"/>); the object tagged "Exit".</summary>
public sealed record ExitBay
{
    public required int Column { get; init; }
    public required Box Floor { get; init; }
    public required List<Box> Walls { get; init; }

    /// <summary>The two leaves tagged "Doors", swinging out of the maze into the bay.</summary>
    public required DoorPair Doors { get; init; }

    /// <summary>The volume tagged "LevelClear" behind the doors.</summary>
    public required Box ClearVolume { get; init; }
}

/// <summary>
/// Two door leaves closing an opening of <see cref="Width"/> centred on <see cref="Position"/>. In the
/// frame turned by <see cref="RotationY"/>, leaf 0 hinges at local (−Width/2, 0, 0) and reaches along +x,
/// leaf 1 hinges at (+Width/2, 0, 0) and reaches along −x; turning them −70° and +70° opens them towards +z.
/// </summary>
public sealed record DoorPair
{
    public required Vec3 Position { get; init; }
    public required float RotationY { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public required float Thickness { get; init; }
}

/// <summary>The cut-away camera rig ("DoorCameras") that shows the exit doors opening.</summary>
public sealed record CameraRig
{
    public required Vec3 Position { get; init; }
    public required Vec3 LookAt { get; init; }
}

/// <summary>An axis-aligned box by centre and full size.</summary>
public sealed record Box
{
    public required Vec3 Position { get; init; }
    public required Vec3 Size { get; init; }
}

/// <summary>A point with a heading.</summary>
public sealed record Placement
{
    public required Vec3 Position { get; init; }
    public float RotationY { get; init; }
}

/// <summary>
/// A block of the maze: its "Floor" piece, the "GetFloor" volume over it and the hurdles of its
/// "HurdlesAll" group (a sibling of the volume).
/// </summary>
public sealed record FloorSection
{
    public required Box Floor { get; init; }
    public required Box Trigger { get; init; }
    public required List<Hurdle> Hurdles { get; init; }
}

/// <summary>
/// A hurdle ("Hurdles") with its hit volume ("GameOver") of <see cref="HitSize"/> around it. A hurdle with
/// a path loops over its waypoints at <see cref="Speed"/> m/s; <see cref="Spin"/> turns it about y in degrees
/// per second (0 = none).
/// </summary>
public sealed record Hurdle
{
    public required string Kind { get; init; }
    public required Vec3 Position { get; init; }
    public float RotationY { get; init; }
    public required Vec3 Size { get; init; }
    public required Vec3 HitSize { get; init; }
    public required List<Vec3> Path { get; init; }
    public float Speed { get; init; }
    public float Spin { get; init; }
}

/// <summary>A spinning pickup: <see cref="Kind"/> is "FreezeAll" or "Watch", the tag of its volume.</summary>
public sealed record Pickup
{
    public required string Kind { get; init; }
    public required Vec3 Position { get; init; }
}

/// <summary>
/// Hint arrows and the triggers that move along their chains. <see cref="Arrows"/> is the environment's
/// <see cref="LevelEnvironment.HintArrows"/> list; <see cref="FinalArrow"/> is its last index, shown once everything is collected.
/// <see cref="HeldBack"/> lists the arrows grouped under <c>Hintarrows</c>.
/// </summary>
public sealed record HintLayout
{
    public required List<HintArrow> Arrows { get; init; }
    public required List<HintTrigger> Triggers { get; init; }
    public required int FinalArrow { get; init; }
    public required List<int> HeldBack { get; init; }
}

public sealed record HintArrow
{
    public required Vec3 Position { get; init; }
    public required float RotationY { get; init; }

    /// <summary>Shown when the level starts.</summary>
    public bool Active { get; init; }
}

/// <summary>A <c>HintsHandler</c> volume: entering hides <see cref="Current"/> and shows <see cref="Next"/> (arrow indices).</summary>
public sealed record HintTrigger
{
    public required Box Volume { get; init; }
    public required List<int> Current { get; init; }
    public required List<int> Next { get; init; }
}

/// <summary>
/// A trigger volume by its tag: "GetKey" (exit hint), "warn" (warning), "objectiveshow" (objective),
/// "playericonHide" (hides the car's map icon).
/// </summary>
public sealed record Zone
{
    public required string Kind { get; init; }
    public required Box Volume { get; init; }
}

/// <summary>
/// A map marker by its tag: "coinplane", "hurdleplane" or "KeyPlane". A hurdle's marker stands over it:
/// <see cref="Hurdle"/> is then the hurdle's index counted over all sections in order, else −1.
/// </summary>
public sealed record MapMarker
{
    public required string Kind { get; init; }
    public required Vec3 Position { get; init; }
    public required Vec3 Size { get; init; }
    public int Hurdle { get; init; } = -1;
}

/// <summary>Scenery: "Crate" (bursts into fragments when hit) or "Beacon" (spins above the exit).</summary>
public sealed record Prop
{
    public required string Kind { get; init; }
    public required Vec3 Position { get; init; }
    public float RotationY { get; init; }
    public required Vec3 Size { get; init; }
}

/// <summary>
/// The colours of a level, as "#RRGGBB": the floor, the walls' sides, their caps and the sky (which the fog
/// fades into). Optional in the file: without it a level has the first stretch's look.
/// </summary>
public sealed record LevelLook
{
    public required string Floor { get; init; }
    public required string Walls { get; init; }
    public required string Caps { get; init; }
    public required string Sky { get; init; }
}
