using System.Numerics;
using MazeDrive.Game.Camera;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Map;
using MazeDrive.Game.Menus;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Rendering;
using MazeDrive.Platform.UI;
using RenderCamera = MazeDrive.Platform.Rendering.Camera;

namespace MazeDrive.Game.Scenes;

/// <summary>The game scene's 3D side: cameras, the level container, the car templates, showroom and backdrop.</summary>
internal static class WorldBuilder
{
    /// <summary>Where the showroom stage stands, away from where levels are built.</summary>
    public static readonly Vector3 StagePosition = new(0f, 0f, -400f);

    public static void Build(GameMaster m, Transform mapView)
    {
        // The shader shades the ambient from sky to ground, so it is set brighter than a flat ambient would be.
        RenderSettings.AmbientColor = new Color(0.5f, 0.53f, 0.6f);
        RenderSettings.Light.Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        RenderSettings.Light.Color = new Color(1f, 0.97f, 0.9f);
        RenderSettings.Light.Intensity = 0.85f;
        RenderSettings.Fog.Enabled = true;
        RenderSettings.Fog.Color = LevelSceneBuilder.SkyColor;
        RenderSettings.Fog.Start = 45f;
        RenderSettings.Fog.End = 130f;

        new SceneObject("LevelContainer") { Tag = "don" };
        m.MainCamera = BuildMainCamera();
        m.MapCamera = BuildMapCamera();
        BuildPathCamera(mapView, m.MapCamera);
        m.CarTemplates = BuildCarTemplates();
        m.ShowroomStage = BuildStage(out var models);
        m.ShowroomCars = models;
        m.MainMenuBackdrop = BuildBackdrop(m);
    }

    private static SceneObject BuildMainCamera()
    {
        var obj = new SceneObject("MainCamera") { Tag = RenderCamera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 6f, -16f);
        obj.Transform.LookAt(new Vector3(0f, 1.5f, 0f));
        var camera = obj.AddComponent<RenderCamera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = LevelSceneBuilder.SkyColor;
        camera.CullingMask = ~((1 << Layers.Map) | (1 << Layers.UI));
        obj.AddComponent<PlayerChaseCamera>();
        obj.AddComponent<SmoothFollow>().Enabled = false;
        obj.AddComponent<NorthUpCamera>().Enabled = false;
        var orbit = obj.AddComponent<ShowroomOrbitCamera>();
        orbit.Distance = 9f;
        orbit.IdleTurnRate = 0.12f;
        // Below a slight pitch the camera would sink through the showroom floor.
        orbit.MinPitch = 5f;
        orbit.Enabled = false;
        obj.AddComponent<MenuCameraSway>();
        obj.AddComponent<WallCutaway>();
        return obj;
    }

    /// <summary>The overhead map: an orthographic camera over the maze drawn over the whole screen.</summary>
    private static SceneObject BuildMapCamera()
    {
        var obj = new SceneObject("MapCamera");
        obj.Transform.Position = new Vector3(0f, 40f, 0f);
        obj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var camera = obj.AddComponent<RenderCamera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 90f;
        camera.Depth = 2f;
        camera.UseFog = false;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = Color.FromBytes(0x14, 0x1C, 0x2B);
        camera.CullingMask = ~(1 << Layers.UI);
        obj.AddComponent<CameraPinchZoom>();
        obj.AddComponent<MapFraming>();
        return obj;
    }

    /// <summary>
    /// The path the player draws on the map lives in its own x-y plane, seen by an overlay camera that
    /// follows the map camera's pan and zoom.
    /// </summary>
    private static void BuildPathCamera(Transform mapView, SceneObject mapCamera)
    {
        var obj = new SceneObject("PathCamera", mapView) { Layer = Layers.UI };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<RenderCamera>();
        camera.Orthographic = true;
        camera.OrthographicSize = MapPathView.BaseSize;
        camera.Depth = 3f;
        camera.UseFog = false;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.CullingMask = 1 << Layers.UI;
        var path = obj.AddComponent<PathDrawer>();
        // White: the line's start and end colours (green, red after a crossing) tint it.
        path.LineMaterial = new Material(Color.White, "PathLine") { Unlit = true };
        // A drag from the car draws; any other drags the map.
        path.StartCamera = mapCamera.GetComponent<RenderCamera>();
        obj.AddComponent<MapPathView>().MapCamera = mapCamera.GetComponent<RenderCamera>();
        obj.AddComponent<FloorPath>().Drawer = path;
        mapCamera.GetComponent<CameraPinchZoom>()!.Path = path;
    }

    private static readonly Material MapIcon = new(Color.FromBytes(0x3C, 0xE0, 0xFF), "MapIcon") { Unlit = true };
    private static readonly Material MapIconRim = new(Color.White, "MapIconRim") { Unlit = true };

    /// <summary>The car on the map: an arrow pointing the way the car faces, in metres, seen from above.</summary>
    private static readonly Mesh MapArrow = BuildMapArrow();

    private static Mesh BuildMapArrow()
    {
        var builder = new QuadBuilder();
        var c = Color.White;
        // The head as a quad whose last two corners meet at the tip, then the shaft behind it.
        builder.Quad(new(-2.4f, 0f, 0f), new(2.4f, 0f, 0f), new(0f, 0f, 3.6f), new(0f, 0f, 3.6f), Vector3.UnitY, c);
        builder.Quad(new(-1f, 0f, -2.8f), new(1f, 0f, -2.8f), new(1f, 0f, 0.01f), new(-1f, 0f, 0.01f), Vector3.UnitY, c);
        return builder.ToMesh("MapArrow");
    }

    /// <summary>The play block's pressable box, as a share of the block's own size.</summary>
    internal const float PlaySignReach = 1.5f;

    /// <summary>The radius of the car body's rounded corners, as a share of the car's width.</summary>
    private const float CarCornerShare = 0.4f;

    internal static SceneObject[] BuildCarTemplates()
    {
        var templates = new SceneObject[CarStyles.All.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            var style = CarStyles.All[i];
            var car = SceneObject.CreateTemplate("Car" + style.Name);
            car.Tag = "Player";
            car.Layer = Layers.Player;
            CarFactory.BuildBody(car.Transform, style);
            var body = car.AddComponent<BoxCollider>();
            // From the wheels' bottom to the roof, so that the car stands on its tyres.
            float height = style.Height;
            body.Size = new Vector3(style.Width, height, style.Length);
            body.Center = new Vector3(0f, height / 2f, 0f);
            // Round corners seen from above: a corner that meets a wall's end glances off it instead of hooking.
            body.CornerRadius = CarCornerShare * style.Width;
            var handling = CarHandlings.All[i];
            var rb = car.AddComponent<Rigidbody>();
            rb.Mass = handling.Mass;
            handling.ApplyTo(car.AddComponent<ArcadeCar>());
            car.AddComponent<CarContacts>();
            car.AddComponent<CoinMagnet>();
            car.AddComponent<CarBump>();
            var probe = new SceneObject("WarnProbe", car.Transform) { Tag = "warn", Layer = Layers.Player };
            var probeBox = probe.AddComponent<BoxCollider>();
            probeBox.Size = new Vector3(style.Width * 0.8f, 0.5f, style.Length * 0.8f);
            probeBox.Center = new Vector3(0f, style.WheelRadius + 0.5f, 0f);
            probeBox.IsTrigger = true;
            var icon = Primitives.CreateObject(PrimitiveType.Box, "MapIcon", MapIcon, car.Transform);
            icon.Tag = "PlayerIcon";
            icon.Layer = Layers.Map;
            icon.Transform.LocalPosition = new Vector3(0f, LevelSceneBuilder.MarkerHeight + 1f, 0f);
            icon.GetComponent<MeshFilter>()!.Mesh = MapArrow;
            icon.AddComponent<MapIconScale>();
            // A white rim under the arrow keeps it apart from the floor and the markers around it.
            var rim = Primitives.CreateObject(PrimitiveType.Box, "MapIconRim", MapIconRim, icon.Transform);
            rim.Layer = Layers.Map;
            rim.GetComponent<MeshFilter>()!.Mesh = MapArrow;
            rim.Transform.LocalPosition = new Vector3(0f, -0.1f, -0.3f);
            rim.Transform.LocalScale = new Vector3(1.35f, 1f, 1.25f);
            templates[i] = car;
        }
        return templates;
    }

    /// <summary>How much larger than on the road the cars stand on the showroom stage, to fill the orbit camera's view.</summary>
    private const float ShowroomScale = 1.6f;

    /// <summary>The tallest a showroom model may stand, in metres.</summary>
    private const float ShowroomHeight = 2.7f;

    /// <summary>The showroom stage with one model per car; the stage's pivot is what the orbit camera circles.</summary>
    private static SceneObject BuildStage(out SceneObject[] models)
    {
        var stage = new SceneObject("ShowroomStage") { Tag = "Player" };
        stage.Transform.Position = StagePosition;
        // The podium's top is at 0.4: the cars stand on it, not in it.
        var floor = Primitives.CreateObject(PrimitiveType.Cylinder, "Podium", new Material(Color.FromBytes(0x6E, 0x80, 0xA0), "Podium"), stage.Transform);
        floor.Transform.LocalScale = new Vector3(9f, 0.2f, 9f);
        floor.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var ring = Primitives.CreateObject(PrimitiveType.Cylinder, "PodiumRing", new Material(Color.FromBytes(0xFF, 0xC8, 0x3D), "PodiumRing") { Unlit = true }, stage.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        ring.Transform.LocalScale = new Vector3(9.5f, 0.15f, 9.5f);
        var ground = Primitives.CreateObject(PrimitiveType.Plane, "StageGround", new Material(Color.FromBytes(0x3E, 0x50, 0x6E), "StageGround"), stage.Transform);
        ground.Transform.LocalScale = new Vector3(80f, 1f, 80f);
        var backdrop = new SceneObject("StageBackdrop", stage.Transform);
        backdrop.AddComponent<MeshFilter>().Mesh = BuildBackdropRing();
        // Unlit: the wall's bands are its own light, as a lit studio wall would be.
        backdrop.AddComponent<MeshRenderer>().Material = new Material(Color.White, "StageBackdrop") { Unlit = true };

        models = new SceneObject[CarStyles.All.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var model = new SceneObject("Showroom" + CarStyles.All[i].Name, stage.Transform);
            model.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            // Three-quarter front towards where the orbit camera starts, turned to the light.
            model.Transform.LocalEulerAngles = new Vector3(0f, 150f, 0f);
            // Tall cars (the monster truck) stand smaller, so that every car fits under the title.
            model.Transform.LocalScale = new Vector3(MathF.Min(ShowroomScale, ShowroomHeight / CarStyles.All[i].Height));
            CarFactory.BuildBody(model.Transform, CarStyles.All[i]);
            models[i] = model;
        }
        return stage;
    }

    /// <summary>
    /// A studio wall all round the stage, facing in: a dark skirting, a light wall and a warm lamp strip,
    /// as one mesh so the orbiting camera always sees a finished room behind the car.
    /// </summary>
    private static Mesh BuildBackdropRing()
    {
        const int segments = 32;
        const float radius = 26f;
        (float Bottom, float Top, Color Color)[] bands =
        [
            (0f, 0.8f, Color.FromBytes(0x2A, 0x36, 0x4C)), (0.8f, 3.5f, Color.FromBytes(0x6A, 0x80, 0xA4)), (3.5f, 6.5f, Color.FromBytes(0x82, 0x98, 0xBC)),
            (6.5f, 7.1f, Color.FromBytes(0xFF, 0xE6, 0xA8)), (7.1f, 12f, Color.FromBytes(0x4A, 0x5C, 0x7C)),
        ];
        var builder = new QuadBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
            var inward = -Vector3.Normalize(d0 + d1);
            foreach (var (bottom, top, color) in bands)
                builder.Quad(d0 + Vector3.UnitY * bottom, d1 + Vector3.UnitY * bottom, d1 + Vector3.UnitY * top, d0 + Vector3.UnitY * top, inward, color);
        }
        return builder.ToMesh("StageBackdrop");
    }

    private const float MenuWallHeight = 3f;

    /// <summary>The main menu's backdrop: a patch of maze with the tappable play sign in front of the camera.</summary>
    private static SceneObject BuildBackdrop(GameMaster m)
    {
        var env = new SceneObject("MainMenuBackdrop");
        // The same floor checker and capped walls as in the levels, so the menu shows the game's own maze.
        var materials = new LevelMaterials(MenuWallHeight);
        var ground = Primitives.CreateObject(PrimitiveType.Box, "MenuGround", materials.Floor, env.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        ground.Transform.LocalScale = new Vector3(120f, 0.5f, 120f);
        ground.GetComponent<MeshFilter>()!.Mesh = LevelMaterials.BuildFloorMesh(ground.Transform.LocalScale, 6f, section: 0);
        (Vector3 Position, Vector3 Size)[] walls =
        [
            (new(-9f, 1.5f, 6f), new(0.4f, 3f, 18f)), (new(9f, 1.5f, 6f), new(0.4f, 3f, 18f)), (new(0f, 1.5f, 15f), new(18.4f, 3f, 0.4f)),
            (new(-4.5f, 1.5f, 9f), new(9f, 3f, 0.4f)), (new(4.5f, 1.5f, 3f), new(0.4f, 3f, 6f)), (new(-18f, 1.5f, 0f), new(0.4f, 3f, 30f)),
            (new(18f, 1.5f, 0f), new(0.4f, 3f, 30f)),
        ];
        foreach (var (position, size) in walls)
        {
            var w = Primitives.CreateObject(PrimitiveType.Box, "MenuWall", materials.Wall, env.Transform);
            w.GetComponent<MeshFilter>()!.Mesh = materials.WallBlock;
            w.Transform.LocalPosition = position;
            w.Transform.LocalScale = size;
        }
        var car = new SceneObject("MenuCar", env.Transform);
        car.Transform.LocalPosition = new Vector3(-3.2f, 0f, -2f);
        car.Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        CarFactory.BuildBody(car.Transform, CarStyles.All[0]);

        var sign = Primitives.CreateObject(PrimitiveType.Box, "PlaySign", new Material(Theme.Accent, "PlaySign"), env.Transform);
        sign.Transform.LocalPosition = new Vector3(3.5f, 1.4f, -1f);
        sign.Transform.LocalScale = new Vector3(2.4f, 2.4f, 2.4f);
        sign.Transform.LocalEulerAngles = new Vector3(0f, -25f, 0f);
        // The press reaches half a block beyond its faces: the block spins and the menu camera sways, and a
        // click just off its edge is meant for it all the same.
        sign.AddComponent<BoxCollider>().Size = new Vector3(PlaySignReach, PlaySignReach, PlaySignReach);
        // A band round the block, so it reads as a wrapped prize rather than a plain cube.
        var band = Primitives.CreateObject(PrimitiveType.Box, "PlaySignBand", new Material(Theme.Calm, "PlaySignBand"), sign.Transform);
        band.Transform.LocalScale = new Vector3(1.04f, 0.22f, 1.04f);
        sign.AddComponent<PlaySign>().Master = m;
        var spin = sign.AddComponent<World.Rotator>();
        spin.RotateY = true;
        spin.SpeedY = 25f;
        return env;
    }
}
