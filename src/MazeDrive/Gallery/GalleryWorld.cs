/*
 * Build fills the gallery's 3D scene in one pass. It first sets light, ambient colour and fog on
 * the RenderWorld of Engine.Current, so an engine with that system must already exist. It then
 * hangs the camera, ground, walls, coloured shapes and line under a single root object. Place
 * creates the single shapes, each with its own material, while the walls share one.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Gallery;

/// <summary>The 3D part of the gallery: a lit, fogged corner with transparent objects and a line.</summary>
internal static class GalleryWorld
{
    /// <summary>
    /// Serves as both fog colour and camera background, so walls that reach full fog merge with the
    /// backdrop; giving the two different values would leave far walls visible as silhouettes.
    /// </summary>
    private static readonly Color Sky = new(0.62f, 0.74f, 0.86f);

    public static void Build()
    {
        var world = Engine.Current.GetSystem<RenderWorld>();
        world.Light.Direction = new Vector3(-0.35f, -1f, 0.55f);
        world.Light.Color = new Color(1f, 0.96f, 0.9f);
        world.AmbientColor = new Color(0.36f, 0.4f, 0.48f);
        world.Fog.Enabled = true;
        world.Fog.Color = Sky;
        world.Fog.Start = 14f;
        // The last left wall, centred at z = 39, is 47.5 units from the camera along z, just past
        // this end.
        world.Fog.End = 46f;

        var root = new SceneObject("Gallery World");

        var cameraObject = new SceneObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(-1.5f, 4.2f, -8.5f);
        // Set after the position, because the viewing direction depends on where the camera
        // stands.
        cameraObject.Transform.LookAt(new Vector3(0.5f, 0.8f, 3f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = Sky;

        var ground = new Material(new Color(0.45f, 0.56f, 0.42f), "Ground");
        var wall = new Material(new Color(0.82f, 0.78f, 0.7f), "Wall");
        var plane = Primitives.CreateObject(PrimitiveType.Plane, "Ground", ground, root.Transform);
        plane.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        // The ! relies on CreateObject attaching a MeshRenderer; without one this line throws.
        plane.GetComponent<MeshRenderer>()!.IsStatic = true;

        // A maze-like run of static walls that fades into the fog.
        for (int i = 0; i < 14; i++)
        {
            var left = Primitives.CreateObject(PrimitiveType.Box, "Wall L" + i, wall, root.Transform);
            // The step of 3 equals the z scale, so with a unit box the pieces meet end to end: i =
            // 0 spans z -1.5 to 1.5, i = 1 spans 1.5 to 4.5.
            left.Transform.Position = new Vector3(-5f, 1f, i * 3f);
            left.Transform.LocalScale = new Vector3(0.6f, 2f, 3f);
            left.GetComponent<MeshRenderer>()!.IsStatic = true;
            // Leaves gaps in the right row at i = 1, 4, 7, 10 and 13, so 9 right walls face 14
            // left ones.
            if (i % 3 == 1) continue;
            var right = Primitives.CreateObject(PrimitiveType.Box, "Wall R" + i, wall, root.Transform);
            right.Transform.Position = new Vector3(6f, 1f, i * 3f);
            right.Transform.LocalScale = new Vector3(0.6f, 2f, 3f);
            right.GetComponent<MeshRenderer>()!.IsStatic = true;
        }

        Place(PrimitiveType.Box, "Red Box", new Color(0.86f, 0.24f, 0.2f), new Vector3(2.5f, 0.75f, 1f), new Vector3(1.5f), 25f, root);
        Place(PrimitiveType.Cylinder, "Cylinder", new Color(0.95f, 0.62f, 0.15f), new Vector3(-2.2f, 1f, 2f), Vector3.One, 0f, root);
        Place(PrimitiveType.Sphere, "Sphere", new Color(0.2f, 0.45f, 0.9f), new Vector3(0.2f, 0.9f, 4.5f), new Vector3(1.8f), 0f, root);

        // Transparent pieces in front of and around the solid ones.
        Place(PrimitiveType.Box, "Glass Box", new Color(0.3f, 0.85f, 0.95f, 0.4f), new Vector3(0.6f, 0.7f, -0.5f), new Vector3(1.4f), -15f, root);
        Place(PrimitiveType.Sphere, "Glass Sphere", new Color(1f, 0.35f, 0.6f, 0.5f), new Vector3(-1.8f, 2.6f, 2f), new Vector3(1.3f), 0f, root);
        Place(PrimitiveType.Quad, "Glass Pane", new Color(1f, 1f, 0.5f, 0.35f), new Vector3(3.8f, 1.5f, 4f), new Vector3(2.5f, 2.5f, 1f), -30f, root);

        var lineObject = new SceneObject("Line", root.Transform);
        var line = lineObject.AddComponent<LineRenderer>();
        line.StartWidth = 0.18f;
        line.EndWidth = 0.06f;
        line.StartColor = new Color(1f, 0.9f, 0.1f);
        line.EndColor = new Color(0.9f, 0.1f, 0.8f);
        // The first five points zigzag just above the ground at y = 0.1; the last climbs to 1.5.
        line.SetPositions([
            new(-3.5f, 0.1f, -1.5f), new(-1.5f, 0.1f, 0.5f), new(0f, 0.1f, -1f), new(1.5f, 0.1f, 1.5f),
            new(3f, 0.1f, -0.5f), new(4f, 1.5f, 0.5f),
        ]);
    }

    private static void Place(PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale, float yaw, SceneObject root)
    {
        // Transparency arrives only through the colour's alpha; solid and glass shapes take the
        // same path.
        var obj = Primitives.CreateObject(type, name, new Material(color, name), root.Transform);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }
}
