using MazeDrive.Game.Ads;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Ads;

/// <summary>
/// A headless engine whose scenes 0 and 1 each carry nothing but an ad manager object, on a house
/// network that answers no load by itself: each test answers the loads it cares about.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public AdsFixture(Action<MemoryPreferences>? savedBefore = null, DeviceProfile? device = null, int width = 1280, int height = 720)
    {
        Prefs = new MemoryPreferences();
        savedBefore?.Invoke(Prefs);
        Engine = new Engine(new EngineOptions { Preferences = Prefs, LogToConsole = false });
        Engine.AddSystem(new DeviceServices(device ?? new DeviceProfile { OpenUrls = false }));
        Engine.GetSystem<InputState>().SetScreenSize(width, height);
        Network = Engine.AddSystem(new AdNetwork(new AdNetworkSettings { LatencyMs = 0, Clock = () => Now }));
        Engine.Scenes.Register(0, "AdsA", () => AdOverlayBuilder.Build());
        Engine.Scenes.Register(1, "AdsB", () => AdOverlayBuilder.Build());
        Engine.LoadSceneNow(0);
    }

    public Engine Engine { get; }
    public MemoryPreferences Prefs { get; }
    public AdNetwork Network { get; }
    public DateTime Now { get; set; } = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
    public AdsCallerManager Manager => AdsCallerManager.Instance ?? throw new InvalidOperationException("No manager.");

    public void Frames(int count)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < count; i++) Engine.Frame(FrameTime);
    }

    public void Seconds(float seconds) => Frames((int)Math.Ceiling(seconds / FrameTime));

    /// <summary>Lets the start-up run: the SDK initialises and the first loads are made (none answered).</summary>
    public void StartUp() => Seconds(0.4f);

    public int Pending(AdFormat format)
    {
        int n = 0;
        foreach (var load in Network.PendingLoads)
            if (load.Format == format) n++;
        return n;
    }

    /// <summary>Answers the oldest load of <paramref name="format"/>, then lets its completion reach the main thread.</summary>
    public void Answer(AdFormat format, AdLoadOutcome outcome, string error = "No fill.")
    {
        Network.AnswerFirst(format, outcome, error);
        Frames(2);
    }

    /// <summary>The status lines recorded so far, oldest first.</summary>
    public List<string> Log()
    {
        var lines = new List<string>();
        foreach (var line in Engine.Logger.Recent) lines.Add(line);
        return lines;
    }

    public void Dispose() => Engine.Dispose();
}
