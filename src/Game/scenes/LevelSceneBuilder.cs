using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Map;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Game.World;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Maze;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Scenes;

using Camera = MazeDrive.Platform.Rendering.Camera;

/// <summary>
/// Turns a level file into the level scene: the tagged objects the game expects, with the level
/// environment (<see cref="LevelEnvironment"/>) at the root. Walls and floors are static, so they merge
/// into a few meshes. A file that cannot be read is logged and the player goes back to the main menu.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Where the level files are; tests and tools may point elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>Height of the map markers above the floor (as the level files place them); only the map camera sees their layer.</summary>
    public const float MarkerHeight = 8f;

    /// <summary>
    /// How far beyond its look a pickup takes the car, more than half a car's width: a coin takes a car whose
    /// body passes within 1.5 m of its centre, so a coin the car brushes past is one the player feels was touched.
    /// </summary>
    internal const float PickupReach = 1f;

    /// <summary>The sky and fog colour of the levels, for every camera that looks at one.</summary>
    internal static readonly Color SkyColor = Color.FromBytes(0xB8, 0xCC, 0xE0);

    public static void Build(int levelNumber)
    {
        string path = Path.Combine(Folder, LevelReader.FileName(levelNumber));
        LevelFile level;
        LevelGrid grid;
        try
        {
            level = LevelReader.Load(path);
            grid = LevelGrid.DecodeOrRefuse(level.Maze, path);
        }
        catch (LevelFileException ex)
        {
            Refuse(levelNumber, $"{ex.FilePath}: {ex.Problem}");
            return;
        }
        try
        {
            Build(level, grid);
        }
        catch (Exception ex)
        {
            // Whatever the file still hides (the physics refusing a shape, say) must not strand the player in half a level.
            Refuse(levelNumber, $"{path}: building it failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static void Refuse(int levelNumber, string why)
    {
        Log.Error($"Level {levelNumber + 1} cannot be played: {why}");
        NoticeRelay.ShowAfterReload(GameTexts.NoticeLevelBroken.Now(levelNumber + 1));
        SceneObject.FindObjectOfType<GameMaster>()?.MainMenu();
    }

    /// <summary>Builds a level whose grid is known to decode (the committed files, test fixtures).</summary>
    public static SceneObject Build(LevelFile level)
    {
        var problems = new List<string>();
        var grid = LevelGrid.Decode(level.Maze, problems) ?? throw new ArgumentException(string.Join("; ", problems), nameof(level));
        return Build(level, grid);
    }

    /// <summary>Builds the whole level or nothing: on a failure what was built is destroyed and the error goes on.</summary>
    private static SceneObject Build(LevelFile level, LevelGrid grid)
    {
        var root = new SceneObject(level.Name) { Tag = "Environment" };
        try
        {
            Fill(root, level, grid);
        }
        catch
        {
            SceneObject.Destroy(root);
            throw;
        }
        return root;
    }

    private static void Fill(SceneObject root, LevelFile level, LevelGrid grid)
    {
        var materials = new LevelMaterials(level.Maze.WallHeight, level.Look);
        ApplySky(materials.Sky);
        var env = root.AddComponent<LevelEnvironment>();
        root.AddComponent<LevelCoinCounter>();
        var t = root.Transform;

        BuildGround(t, level.First.ToVector3(), level.Last.ToVector3());
        BuildWalls(t, level.Maze, grid, materials);
        for (int i = 0; i < level.Sections.Count; i++) BuildSection(t, level.Sections[i], i, level.Maze.CellSize, materials);
        BuildEntrance(t, level.Entrance, materials);
        BuildExit(t, level.Exit, level.Maze.WallHeight, materials);
        BuildCutAway(t, level.DoorCameras, materials.Sky);
        Marker(t, "First", level.First);
        Marker(t, "Last", level.Last);

        foreach (var coin in level.Coins) BuildCoin(t, coin, materials);
        BuildKey(t, level.Key, materials);
        foreach (var pickup in level.Pickups) BuildPickup(t, pickup, materials);
        BuildHints(t, level.Hints, env, materials);
        foreach (var zone in level.Zones) BuildZone(t, zone);
        foreach (var marker in level.MapMarkers) BuildMapMarker(t, marker, root, materials);
        foreach (var prop in level.Props) BuildProp(t, prop, materials);
    }

    // ---- maze ----

    /// <summary>Walls as long runs: each row line and column line of the grid merges its closed sides.</summary>
    private static void BuildWalls(Transform parent, MazeGrid maze, LevelGrid grid, LevelMaterials materials)
    {
        var walls = new SceneObject("Walls", parent);
        float size = maze.CellSize, half = size / 2f, thick = maze.WallThickness, height = maze.WallHeight;

        // Lines across z (back sides of each row, plus the front of the last row).
        for (int line = 0; line <= grid.Rows; line++)
        {
            float z = line * size - half;
            int runStart = -1;
            for (int c = 0; c <= grid.Columns; c++)
            {
                bool closed = c < grid.Columns && (line < grid.Rows
                    ? grid.HasWall(line, c, MazeDirection.Back)
                    : grid.HasWall(grid.Rows - 1, c, MazeDirection.Front));
                if (closed && runStart < 0) runStart = c;
                if (!closed && runStart >= 0)
                {
                    float x0 = runStart * size - half, x1 = c * size - half;
                    WallBox(walls.Transform, new Vector3((x0 + x1) / 2f, height / 2f, z), new Vector3(x1 - x0 + thick, height, thick), materials);
                    runStart = -1;
                }
            }
        }
        // Lines across x (left sides of each column, plus the right of the last column).
        for (int line = 0; line <= grid.Columns; line++)
        {
            float x = line * size - half;
            int runStart = -1;
            for (int r = 0; r <= grid.Rows; r++)
            {
                bool closed = r < grid.Rows && (line < grid.Columns
                    ? grid.HasWall(r, line, MazeDirection.Left)
                    : grid.HasWall(r, grid.Columns - 1, MazeDirection.Right));
                if (closed && runStart < 0) runStart = r;
                if (!closed && runStart >= 0)
                {
                    float z0 = runStart * size - half, z1 = r * size - half;
                    WallBox(walls.Transform, new Vector3(x, height / 2f, (z0 + z1) / 2f), new Vector3(thick, height, z1 - z0 + thick), materials);
                    runStart = -1;
                }
            }
        }
    }

    private static void WallBox(Transform parent, Vector3 position, Vector3 size, LevelMaterials materials)
    {
        var wall = Solid(parent, "Wall", position, size, materials.Wall, isStatic: true);
        // Ends rounded to half the wall's thickness: a car that clips one slides round it.
        wall.GetComponent<BoxCollider>()!.CornerRadius = MathF.Min(size.X, size.Z) / 2f;
        wall.GetComponent<MeshFilter>()!.Mesh = materials.WallBlock;
        wall.Layer = Layers.Wall;
    }

    private static void BuildSection(Transform parent, FloorSection section, int index, float cellSize, LevelMaterials materials)
    {
        var group = new SceneObject("Section" + index, parent);
        var floor = Slab(group.Transform, "Floor", section.Floor, materials.Floor);
        floor.Tag = "Floor";
        floor.GetComponent<MeshFilter>()!.Mesh = LevelMaterials.BuildFloorMesh(section.Floor.Size.ToVector3(), cellSize, index, materials.FloorTint);
        Volume(group.Transform, "GetFloor", section.Trigger, "GetFloor");
        var hurdles = new SceneObject("HurdlesAll", group.Transform);
        foreach (var hurdle in section.Hurdles) BuildHurdle(hurdles.Transform, hurdle, materials);
    }

    private static void BuildHurdle(Transform group, Hurdle hurdle, LevelMaterials materials)
    {
        bool spinner = hurdle.Kind == LevelKinds.SpinnerHurdle;
        var obj = new SceneObject(hurdle.Kind, group) { Tag = "Hurdles" };
        obj.Transform.LocalPosition = hurdle.Position.ToVector3();
        obj.Transform.LocalEulerAngles = new Vector3(0f, hurdle.RotationY, 0f);
        var body = Primitives.CreateObject(spinner ? PrimitiveType.Cylinder : PrimitiveType.Box, "Body",
            spinner ? materials.Spinner : materials.Slider, obj.Transform);
        body.Transform.LocalPosition = new Vector3(0f, hurdle.Size.Y / 2f, 0f);
        body.Transform.LocalScale = hurdle.Size.ToVector3();
        if (!spinner) body.GetComponent<MeshFilter>()!.Mesh = materials.HurdleBlock;
        var hit = new SceneObject("HitVolume", obj.Transform) { Tag = "GameOver" };
        hit.Transform.LocalPosition = new Vector3(0f, hurdle.HitSize.Y / 2f, 0f);
        hit.Transform.LocalScale = hurdle.HitSize.ToVector3();
        hit.AddComponent<BoxCollider>().IsTrigger = true;

        if (hurdle.Path.Count > 1)
        {
            var slide = obj.AddComponent<WaypointSlider>();
            slide.Speed = hurdle.Speed;
            for (int i = 0; i < hurdle.Path.Count; i++)
            {
                var point = new SceneObject(hurdle.Kind + "Waypoint" + i, group);
                point.Transform.LocalPosition = hurdle.Path[i].ToVector3();
                slide.Waypoints.Add(point.Transform);
            }
        }
        if (hurdle.Spin != 0f)
        {
            var spin = obj.AddComponent<Rotator>();
            spin.RotateY = true;
            spin.SpeedY = hurdle.Spin;
        }
    }

    // ---- entrance, exit, cut-away ----

    private static void BuildEntrance(Transform parent, Entrance entrance, LevelMaterials materials)
    {
        var bay = new SceneObject("Entrance", parent);
        Slab(bay.Transform, "EntranceFloor", entrance.Floor, materials.Bay);
        foreach (var wall in entrance.Walls) WallBox(bay.Transform, wall.Position.ToVector3(), wall.Size.ToVector3(), materials);
        // Tagged right leaf first: the game swings the first leaf to negative angles, so both leaves open back
        // into the bay and fold flat against its side walls, leaving the maze's first cell free.
        BuildDoors(bay.Transform, entrance.Doors, "DoorEnter1", "DoorEnter", materials.Door);
        var spawn = new SceneObject("Spawn", bay.Transform) { Tag = "InitialPosition" };
        spawn.Transform.LocalPosition = entrance.Spawn.Position.ToVector3();
        spawn.Transform.LocalEulerAngles = new Vector3(0f, entrance.Spawn.RotationY, 0f);
    }

    private static void BuildExit(Transform parent, ExitBay exit, float wallHeight, LevelMaterials materials)
    {
        var bay = new SceneObject("Exit", parent) { Tag = "Exit" };
        Slab(bay.Transform, "ExitFloor", exit.Floor, materials.ExitFloor);
        foreach (var wall in exit.Walls) WallBox(bay.Transform, wall.Position.ToVector3(), wall.Size.ToVector3(), materials);
        BuildDoors(bay.Transform, exit.Doors, "Doors", "Doors", materials.ExitDoor);
        BuildExitGate(bay.Transform, exit.Doors, wallHeight, materials);
        Volume(bay.Transform, "ExitVolume", exit.ClearVolume, "LevelClear");
    }

    /// <summary>
    /// The goal's look: a glowing arch over the exit doors, taller than the walls, so that with the beacon
    /// over the bay the exit reads over the maze from the chase camera. Looks only: no colliders.
    /// </summary>
    private static void BuildExitGate(Transform parent, DoorPair doors, float wallHeight, LevelMaterials materials)
    {
        var gate = new SceneObject("ExitGate", parent);
        gate.Transform.LocalPosition = doors.Position.ToVector3();
        gate.Transform.LocalEulerAngles = new Vector3(0f, doors.RotationY, 0f);
        float top = MathF.Max(doors.Height, wallHeight) + 1.2f;
        float depth = doors.Thickness + 0.5f;
        // The posts stand on the walls' ends, just outside the opening: having no colliders, they must not
        // seem to narrow it.
        const float postWidth = 0.5f;
        float post = (doors.Width + postWidth) / 2f;
        for (int i = 0; i < 2; i++)
            StaticPart(gate.Transform, i == 0 ? "GatePostLeft" : "GatePostRight", materials.ExitGlow,
                new((i == 0 ? -1f : 1f) * post, top / 2f, 0f), new(postWidth, top, depth));
        StaticPart(gate.Transform, "GateLintel", materials.ExitGlow, new(0f, top - 0.25f, 0f), new(doors.Width + 2f * postWidth, 0.5f, depth));
    }

    /// <summary>Two leaves on hinges at the opening's ends; the game swings each hinge about y.</summary>
    private static void BuildDoors(Transform parent, DoorPair doors, string tag0, string tag1, Material material)
    {
        var frame = new SceneObject("DoorFrame", parent);
        frame.Transform.LocalPosition = doors.Position.ToVector3();
        frame.Transform.LocalEulerAngles = new Vector3(0f, doors.RotationY, 0f);
        float leaf = doors.Width / 2f;
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var hinge = new SceneObject(i == 0 ? "LeafLeft" : "LeafRight", frame.Transform) { Tag = i == 0 ? tag0 : tag1 };
            hinge.Transform.LocalPosition = new Vector3(side * leaf, 0f, 0f);
            var panel = Solid(hinge.Transform, "Panel", new Vector3(-side * leaf / 2f, doors.Height / 2f, 0f),
                new Vector3(leaf - 0.05f, doors.Height, doors.Thickness), material, isStatic: false);
            panel.Layer = Layers.Wall;
        }
    }

    private static void BuildCutAway(Transform parent, CameraRig rig, Color sky)
    {
        var obj = new SceneObject("ExitCamera", parent) { Tag = "DoorCameras" };
        obj.Transform.LocalPosition = rig.Position.ToVector3();
        obj.Transform.LookAt(rig.LookAt.ToVector3());
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Depth = 5f;
        // The same sky as the chase view, so the cut to the opening doors does not flash another colour.
        camera.BackgroundColor = sky;
        camera.CullingMask = ~(1 << Layers.Map);
    }

    /// <summary>The level's sky behind the chase view and in its fog (the game scene's camera; a reload brings the menu's back).</summary>
    private static void ApplySky(Color sky)
    {
        RenderSettings.Fog.Color = sky;
        if (SceneObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>() is { } main) main.BackgroundColor = sky;
    }

    // ---- collectables and pickups ----

    private static void BuildCoin(Transform parent, Placement coin, LevelMaterials materials)
    {
        var obj = new SceneObject("Coin", parent) { Tag = "Coin" };
        obj.Transform.LocalPosition = coin.Position.ToVector3();
        obj.Transform.LocalEulerAngles = new Vector3(0f, coin.RotationY, 0f);
        var volume = obj.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.5f + PickupReach;
        var disc = Primitives.CreateObject(PrimitiveType.Cylinder, "CoinDisc", materials.Coin, Spinner(obj.Transform, 120f));
        disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        disc.Transform.LocalScale = new Vector3(1f, 0.15f, 1f);
    }

    /// <summary>
    /// A spinning child for a pickup's look: the volume itself stays still, so the physics world does not
    /// have to move a trigger every step.
    /// </summary>
    private static Transform Spinner(Transform parent, float degreesPerSecond)
    {
        var spinner = new SceneObject("Spin", parent);
        var spin = spinner.AddComponent<Rotator>();
        spin.RotateY = true;
        spin.SpeedY = degreesPerSecond;
        return spinner.Transform;
    }

    private static void BuildKey(Transform parent, Placement key, LevelMaterials materials)
    {
        var obj = new SceneObject("Key", parent) { Tag = "Key" };
        obj.Transform.LocalPosition = key.Position.ToVector3();
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.7f + 2f * PickupReach, 2f, 0.7f + 2f * PickupReach);
        var look = Spinner(obj.Transform, 90f);
        Part(look, PrimitiveType.Cylinder, "Bow", materials.Key, new(0f, 0.55f, 0f), new(0.7f, 0.12f, 0.7f), new(90f, 0f, 0f));
        Part(look, PrimitiveType.Box, "Shank", materials.Key, new(0f, -0.15f, 0f), new(0.16f, 1f, 0.16f), Vector3.Zero);
        Part(look, PrimitiveType.Box, "Bit", materials.Key, new(0.16f, -0.5f, 0f), new(0.3f, 0.14f, 0.16f), Vector3.Zero);
    }

    /// <summary>The pickup's parent is the whole pickup; the child carries the tag and the volume, its own child the spinning look.</summary>
    private static void BuildPickup(Transform parent, Pickup pickup, LevelMaterials materials)
    {
        var holder = new SceneObject(pickup.Kind + "Pickup", parent);
        holder.Transform.LocalPosition = pickup.Position.ToVector3();
        var obj = new SceneObject(pickup.Kind, holder.Transform) { Tag = pickup.Kind };
        var volume = obj.AddComponent<SphereCollider>();
        volume.Radius = 0.55f + PickupReach;
        volume.IsTrigger = true;
        bool freeze = pickup.Kind == LevelKinds.FreezeAll;
        // The volume's own Rotator spins nothing; it hides the whole pickup in the modes without it.
        obj.AddComponent<Rotator>();
        Part(Spinner(obj.Transform, 90f), freeze ? PrimitiveType.Box : PrimitiveType.Sphere, "Shape", freeze ? materials.Freeze : materials.Watch,
            Vector3.Zero, freeze ? new(0.9f, 0.9f, 0.9f) : new(1.1f, 1.1f, 1.1f), freeze ? new(45f, 0f, 45f) : Vector3.Zero);
    }

    // ---- hints, zones, map markers, props ----

    private static void BuildHints(Transform parent, HintLayout hints, LevelEnvironment env, LevelMaterials materials)
    {
        var all = new SceneObject("HintArrows", parent);
        var heldBack = new SceneObject("Hintarrows", parent);
        env.HeldBackArrows = heldBack;
        var arrows = new List<SceneObject>(hints.Arrows.Count);
        for (int i = 0; i < hints.Arrows.Count; i++)
        {
            var arrow = hints.Arrows[i];
            var holder = hints.HeldBack.Contains(i) ? heldBack.Transform : all.Transform;
            var obj = new SceneObject("HintArrow" + i, holder);
            obj.Transform.LocalPosition = arrow.Position.ToVector3();
            obj.Transform.LocalEulerAngles = new Vector3(0f, arrow.RotationY, 0f);
            Part(obj.Transform, PrimitiveType.Box, "Shaft", materials.Arrow, new(0f, 0f, -0.5f), new(0.5f, 0.08f, 1.6f), Vector3.Zero);
            Part(obj.Transform, PrimitiveType.Box, "HeadLeft", materials.Arrow, new(-0.32f, 0f, 0.35f), new(0.3f, 0.08f, 1.1f), new(0f, 40f, 0f));
            Part(obj.Transform, PrimitiveType.Box, "HeadRight", materials.Arrow, new(0.32f, 0f, 0.35f), new(0.3f, 0.08f, 1.1f), new(0f, -40f, 0f));
            if (!arrow.Active) obj.SetActive(false);
            arrows.Add(obj);
        }
        env.HintArrows = arrows;
        if (hints.FinalArrow != arrows.Count - 1)
            Log.Warning($"Hint layout: the final arrow {hints.FinalArrow} is not the last of {arrows.Count}; the last one is shown at the end.");
        for (int i = 0; i < hints.Triggers.Count; i++)
        {
            var trigger = hints.Triggers[i];
            var obj = Volume(parent, "HintTrigger" + i, trigger.Volume, SceneObject.Untagged);
            var handler = obj.AddComponent<HintsHandler>();
            foreach (int a in trigger.Current) if (a >= 0 && a < hints.Arrows.Count) handler.CurrentHints.Add(arrows[a]);
            foreach (int a in trigger.Next) if (a >= 0 && a < hints.Arrows.Count) handler.NextHints.Add(arrows[a]);
        }
    }

    private static void BuildZone(Transform parent, Zone zone)
    {
        var obj = Volume(parent, zone.Kind + "Zone", zone.Volume, zone.Kind);
        if (zone.Kind is LevelKinds.Warn or LevelKinds.Objective) obj.AddComponent<TriggerZone>();
    }

    private static void BuildMapMarker(Transform parent, MapMarker marker, SceneObject root, LevelMaterials materials)
    {
        var material = marker.Kind switch
        {
            LevelKinds.CoinMarker => materials.CoinMarker,
            LevelKinds.HurdleMarker => materials.HurdleMarker,
            _ => materials.KeyMarker,
        };
        Transform holder = parent;
        var position = marker.Position.ToVector3();
        var hurdle = marker.Hurdle >= 0 ? HurdleAt(root, marker.Hurdle) : null;
        if (hurdle is not null)
        {
            // Over its hurdle, but not on it: the mark stays on the map whatever the hurdle does.
            position = parent.InverseTransformPoint(hurdle.Transform.Position + new Vector3(0f, MarkerHeight, 0f));
        }
        else if (CollectableUnder(parent, marker) is { } collectable)
        {
            // Rides on its coin or key, so it leaves the map when that is picked up.
            holder = collectable;
            position = new Vector3(0f, MarkerHeight - collectable.Position.Y, 0f);
        }
        var obj = Primitives.CreateObject(PrimitiveType.Box, marker.Kind, material, holder);
        obj.Tag = marker.Kind;
        obj.Layer = Layers.Map;
        obj.Transform.LocalPosition = position;
        // Markers keep to the map's north-up squares whatever their holder's turn.
        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.LocalScale = marker.Size.ToVector3();
        obj.AddComponent<MapMarkerAnimation>().Enabled = false;
        if (marker.Kind == LevelKinds.HurdleMarker) obj.AddComponent<HurdleMarker>().Hurdle = hurdle?.Transform;
    }

    /// <summary>The coin or key a coin or key marker stands over (within half a metre on the ground), if any.</summary>
    private static Transform? CollectableUnder(Transform parent, MapMarker marker)
    {
        string? tag = marker.Kind switch
        {
            LevelKinds.CoinMarker => "Coin",
            LevelKinds.KeyMarker => "Key",
            _ => null,
        };
        if (tag is null) return null;
        var at = marker.Position.ToVector3();
        foreach (var child in parent.Children)
        {
            if (!child.SceneObject.CompareTag(tag)) continue;
            var p = child.Position;
            if (MathF.Abs(p.X - at.X) < 0.5f && MathF.Abs(p.Z - at.Z) < 0.5f) return child;
        }
        return null;
    }

    private static SceneObject? HurdleAt(SceneObject root, int index)
    {
        int seen = 0;
        var all = root.Transform.Children;
        foreach (var child in all)
        {
            var hurdles = child.Find("HurdlesAll");
            if (hurdles is null) continue;
            foreach (var h in hurdles.Children)
            {
                if (!h.SceneObject.CompareTag("Hurdles")) continue;
                if (seen++ == index) return h.SceneObject;
            }
        }
        return null;
    }

    private static void BuildProp(Transform parent, Prop prop, LevelMaterials materials)
    {
        if (prop.Kind == LevelKinds.Beacon)
        {
            var beacon = Primitives.CreateObject(PrimitiveType.Cylinder, "Beacon", materials.Beacon, parent);
            beacon.Transform.LocalPosition = prop.Position.ToVector3();
            beacon.Transform.LocalScale = prop.Size.ToVector3();
            var spin = beacon.AddComponent<Rotator>();
            spin.RotateY = true;
            spin.SpeedY = 45f;
            return;
        }
        var crate = Solid(parent, "Crate", prop.Position.ToVector3(), prop.Size.ToVector3(), materials.Crate, isStatic: false);
        crate.Transform.LocalEulerAngles = new Vector3(0f, prop.RotationY, 0f);
        crate.AddComponent<CrateBurst>();
    }

    // ---- building blocks ----

    /// <summary>
    /// One collider under the whole level: the car drives over the floor pieces' seams without its front
    /// edge catching on the next piece's side.
    /// </summary>
    private static void BuildGround(Transform parent, Vector3 first, Vector3 last)
    {
        var min = Vector3.Min(first, last);
        var max = Vector3.Max(first, last);
        var ground = new SceneObject("Ground", parent);
        ground.Transform.LocalPosition = new Vector3((min.X + max.X) / 2f, -0.25f, (min.Z + max.Z) / 2f);
        ground.Transform.LocalScale = new Vector3(max.X - min.X + 2f, 0.5f, max.Z - min.Z + 2f);
        ground.AddComponent<BoxCollider>();
    }

    /// <summary>A floor piece: drawn and merged, but not a collider of its own (the ground is).</summary>
    private static SceneObject Slab(Transform parent, string name, Box box, Material material)
    {
        var obj = Primitives.CreateObject(PrimitiveType.Box, name, material, parent);
        obj.Transform.LocalPosition = box.Position.ToVector3();
        obj.Transform.LocalScale = box.Size.ToVector3();
        obj.GetComponent<MeshRenderer>()!.IsStatic = true;
        return obj;
    }

    /// <summary>A box with a collider; static boxes merge into the level's batched meshes.</summary>
    private static SceneObject Solid(Transform parent, string name, Vector3 position, Vector3 size, Material material, bool isStatic)
    {
        var obj = Primitives.CreateObject(PrimitiveType.Box, name, material, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        obj.GetComponent<MeshRenderer>()!.IsStatic = isStatic;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    private static SceneObject Volume(Transform parent, string name, Box box, string tag)
    {
        var obj = new SceneObject(name, parent) { Tag = tag };
        obj.Transform.LocalPosition = box.Position.ToVector3();
        obj.Transform.LocalScale = box.Size.ToVector3();
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        return obj;
    }

    private static void Marker(Transform parent, string tag, Vec3 position)
    {
        var obj = new SceneObject(tag, parent) { Tag = tag };
        obj.Transform.LocalPosition = position.ToVector3();
    }

    /// <summary>A box drawn as part of the level's merged static geometry, without a collider.</summary>
    private static void StaticPart(Transform parent, string name, Material material, Vector3 position, Vector3 scale)
    {
        var obj = Primitives.CreateObject(PrimitiveType.Box, name, material, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.GetComponent<MeshRenderer>()!.IsStatic = true;
    }

    private static void Part(Transform parent, PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale, Vector3 euler)
    {
        var obj = Primitives.CreateObject(type, name, material, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalEulerAngles = euler;
    }
}
