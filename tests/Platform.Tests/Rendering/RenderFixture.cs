/*
 * Gives render tests a running engine that they own for the length of one test. Camera and Box are
 * static and take no engine, yet what they create appears in World, so a test creates the fixture
 * first and disposes of it at the end.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Platform.Tests.Rendering;

/// <summary>An engine with helpers to place cameras and boxes.</summary>
internal sealed class RenderFixture : IDisposable
{
    public RenderFixture() => Engine = new Engine(new EngineOptions { LogToConsole = false });

    public Engine Engine { get; }
    public RenderWorld World => Engine.GetSystem<RenderWorld>();

    /// <summary>
    /// The tag's type is written in full because inside this class the plain name Camera in an
    /// expression means this method.
    /// </summary>
    public static Camera Camera(Vector3 position, Vector3 euler, bool orthographic = false, string tag = MazeDrive.Platform.Rendering.Camera.MainCameraTag)
    {
        var obj = new SceneObject("Camera") { Tag = tag };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    public static MeshRenderer Box(Vector3 position, Material material, bool isStatic = false, Vector3? scale = null)
    {
        var obj = Primitives.CreateObject(PrimitiveType.Box, "Box", material);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = obj.GetComponent<MeshRenderer>()!;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    /// <summary>Builds scene 0 from <paramref name="build"/>, which batches its static renderers.</summary>
    public void LoadScene(Action build)
    {
        Engine.Scenes.Register(0, "Test", build);
        // Runs build before returning, so a test can go on to use the variables that build
        // assigns.
        Engine.LoadSceneNow(0);
    }

    public void Dispose() => Engine.Dispose();
}
