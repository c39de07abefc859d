using System.Numerics;
using MazeDrive.Cli;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.World.Levels;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.UI;

namespace MazeDrive.MazeDrive.Tests;

/// <summary>
/// The game a new player meets: a fresh data folder and the default options (the house-ad network
/// filling at its usual latency, the consent form on the first run), played through the input state as
/// the mouse and keyboard write it. Every full-screen ad is closed with its close button once it offers
/// one, as a player would, and every level start is timed from that close to the car leaving its bay.
/// </summary>
public sealed class PlayersGameTests : IDisposable
{
    /// <summary>Seconds from the level-start ad's close to the car having moved <see cref="DriveOut"/> metres with Up held.</summary>
    private const double MovesWithin = 2.0;
    private const float DriveOut = 2f;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ANewPlayer_ClearsLevelOne_AndEveryLevelStartAfterAnAd_DrivesAtOnce()
    {
        var player = new Player();
        using var session = GameSession.Create(new GameOptions { Headless = true, DataDir = temp.File("data"), Seed = 11 });
        session.LoadFirstScene();
        player.Plan(Session(player));
        int code = HeadlessHost.Run(session, player, frames: 60 * 60 * 6);

        Assert.True(player.Failure is null, player.Failure + "\n" + string.Join("\n", player.Trail));
        Assert.True(player.Done, "the session ended before the plan did:\n" + string.Join("\n", player.Trail));
        Assert.Equal(0, code);
        Assert.Contains("consent answered", player.Trail);
    }

    private static IEnumerable<bool> Session(Player p)
    {
        // The consent form and the opening interstitial are the player's handled before anything else.
        foreach (var f in p.Until("PlayButton", 30)) yield return f;
        if (!p.Trail.Contains("consent answered")) p.Fail("the consent form never came on a fresh data folder");
        foreach (var f in p.Tap("PlayButton")) yield return f;

        // The very first Play goes straight into level 1 of the beginner mode.
        // Whether the first level has its own ad depends on how quick the player was: the opening ad takes the one loaded.
        foreach (var f in p.DriveOutAfterTheStartAd("level 1, first Play", adExpected: false)) yield return f;
        foreach (var f in p.ClearLevel(0)) yield return f;

        foreach (var f in p.Until("NextLevelButton", 10)) yield return f;
        foreach (var f in p.Tap("NextLevelButton")) yield return f;
        foreach (var f in p.DriveOutAfterTheStartAd("level 2 through NEXT LEVEL")) yield return f;

        foreach (var f in p.Tap("PauseButton")) yield return f;
        foreach (var f in p.Until("PauseRestartButton", 10)) yield return f;
        // A moment on the pause menu, as a player takes one: the network loads the next interstitial meanwhile.
        foreach (var f in p.Until("PauseRestartButton", 1, wait: true)) yield return f;
        foreach (var f in p.Tap("PauseRestartButton")) yield return f;
        foreach (var f in p.DriveOutAfterTheStartAd("level 2 through RESTART")) yield return f;

        // Back to the main menu and into level 2 through the mode panel, the showroom and the level menu.
        foreach (var f in p.Tap("PauseButton")) yield return f;
        foreach (var f in p.Until("PauseMenuButton", 10)) yield return f;
        foreach (var f in p.Until("PauseMenuButton", 1, wait: true)) yield return f;
        foreach (var f in p.Tap("PauseMenuButton")) yield return f;
        foreach (var name in new[] { "PlayButton", "ModeButton1", "SelectButton", "LevelButton2" })
        {
            foreach (var f in p.Until(name, 10)) yield return f;
            foreach (var f in p.Tap(name)) yield return f;
        }
        foreach (var f in p.DriveOutAfterTheStartAd("level 2 from the level menu")) yield return f;
    }

    /// <summary>Plays a plan of frames through the input state, closing full-screen ads and answering the consent form as they come.</summary>
    private sealed class Player : IFrameDriver
    {
        private IEnumerator<bool>? plan;
        private Engine engine = null!;
        private int frame;
        private int lastAdClosedFrame = -1;
        private int adShownFrame = -1;

        public List<string> Trail { get; } = [];
        public string? Failure { get; private set; }
        public bool Done { get; private set; }
        public int AdsClosed { get; private set; }
        public int ExitCode => Failure is null ? 0 : 1;

        private InputState Input => engine.GetSystem<InputState>();
        private UiSystem Ui => engine.GetSystem<UiSystem>();

        public void Plan(IEnumerable<bool> steps) => plan = steps.GetEnumerator();

        public bool BeforeFrame(Engine current, IHostContext host)
        {
            engine = current;
            frame++;
            if (Failure is not null || Done) return false;
            if (!plan!.MoveNext())
            {
                Done = true;
                return false;
            }
            return Failure is null;
        }

        public void Fail(string reason) => Failure ??= $"frame {frame}: {reason}\n" + string.Join("\n", engine.Logger.Recent);

        /// <summary>
        /// Lets frames run until <paramref name="name"/> can be pressed (with <paramref name="wait"/>, for
        /// <paramref name="seconds"/> in any case), meanwhile closing ads and answering the consent form.
        /// </summary>
        public IEnumerable<bool> Until(string name, double seconds, bool wait = false)
        {
            for (int start = frame; wait || Shown("FullScreenAd") || !Pressable(name); )
            {
                if (wait && frame - start > seconds * 60 && !Shown("FullScreenAd") && Pressable(name)) yield break;
                if (Shown("FullScreenAd") && Pressable(name)) Fail($"'{name}' takes presses through a full-screen ad");
                if (Pressable("ConsentAgreeButton"))
                {
                    foreach (var f in Tap("ConsentAgreeButton")) yield return f;
                    Trail.Add("consent answered");
                    continue;
                }
                if (Shown("FullScreenAd") && adShownFrame < 0) adShownFrame = frame;
                if (Pressable("AdCloseButton"))
                {
                    foreach (var f in Tap("AdCloseButton")) yield return f;
                    AdsClosed++;
                    lastAdClosedFrame = frame;
                    Trail.Add($"ad closed at frame {frame}, {(frame - adShownFrame) / 60.0:0.0} s after it came");
                    adShownFrame = -1;
                    continue;
                }
                if (!wait && frame - start > seconds * 60)
                {
                    Fail($"'{name}' could not be pressed within {seconds} s");
                    yield break;
                }
                yield return true;
            }
        }

        /// <summary>A press and a release of the left button at the centre of <paramref name="name"/>, a frame each.</summary>
        public IEnumerable<bool> Tap(string name)
        {
            Ui.Layout();
            if (Ui.FindVisible(name) is not { } rect)
            {
                Fail($"'{name}' is not on screen");
                yield break;
            }
            Input.SetMousePosition(rect.ScreenRect.Center);
            Input.SetMouseButton(0, true);
            yield return true;
            Input.SetMouseButton(0, false);
            yield return true;
        }

        /// <summary>
        /// Waits for the level's display behind the level-start ad (closing the ad), holds Up and fails unless
        /// the car has left its spot within <see cref="MovesWithin"/> seconds of the ad's close.
        /// </summary>
        public IEnumerable<bool> DriveOutAfterTheStartAd(string start, bool adExpected = true)
        {
            int before = AdsClosed;
            foreach (var f in Until("PauseButton", 20)) yield return f;
            // The level-start ad may still be loading when the level display shows: give it its moment.
            for (int i = 0; i < 60 && AdsClosed == before; i++)
            {
                if (Shown("FullScreenAd"))
                {
                    foreach (var f in Until("PauseButton", 20)) yield return f;
                    break;
                }
                yield return true;
            }
            if (AdsClosed == before)
            {
                if (adExpected) Fail($"{start}: no level-start ad came");
                Trail.Add($"{start}: no level-start ad came");
            }
            int from = AdsClosed == before ? frame : lastAdClosedFrame;
            var car = Car() ?? throw new InvalidOperationException("no car");
            var spot = car.Transform.Position;
            Input.SetKey(Key.Up, true);
            while (Vector3.Distance(spot, car.Transform.Position) < DriveOut)
            {
                if (frame - from > MovesWithin * 60)
                {
                    Fail($"{start}: the car stood still {MovesWithin} s after the ad's close with Up held (time scale {engine.Time.TimeScale}, held by an overlay: {engine.Time.IsHeld})");
                    Input.SetKey(Key.Up, false);
                    yield break;
                }
                yield return true;
            }
            Input.SetKey(Key.Up, false);
            Trail.Add($"{start}: the car moved {DriveOut} m {(frame - from) / 60.0:0.00} s after the ad's close");
        }

        /// <summary>Hands the car to the built-in driver until the level-complete panel shows.</summary>
        public IEnumerable<bool> ClearLevel(int level)
        {
            var car = Car() ?? throw new InvalidOperationException("no car");
            car.AddComponent<Autopilot>().Drive(LevelReader.Load(Path.Combine(LevelSceneBuilder.Folder, LevelReader.FileName(level))));
            foreach (var f in Until("NextLevelButton", 240)) yield return f;
            Trail.Add($"level {level + 1} cleared");
        }

        private SceneObject? Car()
        {
            engine.MakeCurrent();
            foreach (var candidate in SceneObject.FindGameObjectsWithTag("Player"))
                if (candidate.GetComponent<Rigidbody>() is not null) return candidate;
            return null;
        }

        private bool Shown(string name)
        {
            Ui.Layout();
            return Ui.FindVisible(name) is not null;
        }

        private bool Pressable(string name)
        {
            Ui.Layout();
            return Ui.FindVisible(name) is { } rect && rect.GetComponent<Button>() is { Interactable: true } button && Ui.ButtonAt(rect.ScreenRect.Center) == button;
        }
    }
}
