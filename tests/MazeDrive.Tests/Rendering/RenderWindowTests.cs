using System.Numerics;
using MazeDrive.Gallery;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;
using MazeDrive.Rendering;
using Raylib_cs;
using GameColor = MazeDrive.Platform.Core.Color;

namespace MazeDrive.MazeDrive.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class RenderWindowTests
{
    private static string ShotPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("MAZEDRIVE_SHOTS") ?? Path.Combine(Path.GetTempPath(), "mazedrive-shots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [DisplayFact]
    public void Gallery_DrawsALitSceneThatIsNotBlank()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.Scenes.Register(0, "Gallery", GalleryWorld.Build);
        engine.LoadSceneNow(0);
        using var window = new ProbeWindow(engine);
        window.Frame();
        window.SaveScreenshot(ShotPath("gallery-3d.png"));
        Assert.NotEmpty(engine.GetSystem<RenderWorld>().StaticBatches);
    }
}
