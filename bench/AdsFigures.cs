using MazeDrive.Game.Ads;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Bench;

/// <summary>
/// The ad manager's and its overlay's cost per frame, on a scene that holds only them: both banners on
/// screen (the pause panel's moment), then a rewarded video counting down.
/// </summary>
internal sealed class AdsFigures : IFigureSource
{
    public string Area => "ads";

    public IEnumerable<Figure> Run()
    {
        using var engine = new Engine(new EngineOptions { Preferences = new MemoryPreferences(), LogToConsole = false });
        engine.AddSystem(new DeviceServices(new DeviceProfile { OpenUrls = false }));
        engine.GetSystem<Platform.Input.InputState>().SetScreenSize(1280, 720);
        var network = engine.AddSystem(new AdNetwork(new AdNetworkSettings { LatencyMs = 0 }));
        engine.Scenes.Register(0, "Ads", () => AdOverlayBuilder.Build());
        engine.LoadSceneNow(0);
        void Frame() => engine.Frame(1 / 60.0);
        for (int i = 0; i < 30; i++) Frame();
        while (network.PendingLoads.Count > 0) network.PendingLoads[0].Answer(AdLoadOutcome.Filled);
        for (int i = 0; i < 5; i++) Frame();
        var manager = AdsCallerManager.Instance ?? throw new InvalidOperationException("No ad manager.");
        manager.ShowRectangleBanner();
        manager.ShowTopBanner();

        yield return new Figure("ads.banners_frame_us", Measure.MedianMicroseconds(Frame, batch: 200), "us");
        yield return new Figure("ads.banners_frame_alloc_bytes", Measure.AllocatedBytesPerCall(Frame, calls: 2000), "B");

        manager.ShowRewardedAd();
        // The countdown label changes once a second: a minute of frames covers its rebuilds.
        yield return new Figure("ads.video_frame_alloc_bytes", Measure.AllocatedBytesPerCall(Frame, calls: 3600), "B");
    }
}
