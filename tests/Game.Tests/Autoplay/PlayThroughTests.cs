using System.Text.Json;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Tests.World;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Autoplay;

/// <summary>
/// A newcomer's session on a fresh data folder, through the game's own buttons, with the built-in driver at
/// the wheel for the first level; the saved file on disk is read back after every step.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("playthrough-");
    private Engine? engine;

    public void Dispose()
    {
        engine?.Dispose();
        mastercontrolelr.Instance = null;
        folder.Delete(recursive: true);
    }

    private mastercontrolelr Master => mastercontrolelr.Instance ?? throw new InvalidOperationException("No master.");

    private void Frames(int count)
    {
        engine!.MakeCurrent();
        for (int i = 0; i < count; i++) engine.Frame(HeadlessAutoplay.FrameTime);
    }

    /// <summary>The saved file as it is on disk now.</summary>
    private JsonElement Saved()
    {
        engine!.Prefs.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.FullName, FilePreferences.FileName)));
        return doc.RootElement.Clone();
    }

    private static int Int(JsonElement saved, string key) => saved.TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    [Fact]
    public void FreshStart_ThroughLevelOne_NextRestartMenusShowroomPauseAndTimeUp_SavesEachStep()
    {
        engine = HeadlessAutoplay.CreateEngine(new FilePreferences(folder.FullName), RepoPaths.Levels);

        // First Play: straight into level 1 of the beginner mode, driven to the exit.
        var run = new AutoplayRun(level: 0, mode: 4, car: 0);
        while (run.BeforeFrame(Time.DeltaTime)) engine.Frame(HeadlessAutoplay.FrameTime);
        Assert.True(run.Result!.Cleared, run.Result.ToJson());
        Assert.True(Master.LevelCompleteMenu!.ActiveSelf);
        var saved = Saved();
        Assert.Equal((1, 4), (Int(saved, "FirstTimeUser"), Int(saved, "LevelMode")));
        Assert.StartsWith("3", saved.GetProperty("Levels").GetString(), StringComparison.Ordinal);
        int coins = Int(saved, "ScoreTotal");
        Assert.True(coins >= 6 + 75, $"{coins} coins after the clear");

        // Next level: the game scene reloads straight into level 2.
        Master.NextLevel();
        Frames(10);
        Assert.Equal(1, Master.LevelNumber);
        Assert.NotNull(SceneObject.FindWithTag("Environment"));
        saved = Saved();
        Assert.Equal((0, 1), (Int(saved, "Backtrack"), Int(saved, "BacktrackLevelNo")));

        // Restart: the same level again.
        Master.Restartss();
        Frames(10);
        Assert.Equal(1, Master.LevelNumber);
        Assert.Equal(0, Int(Saved(), "Backtrack"));

        // Main menu, the mode panel, the showroom; a bought car.
        Master.MainMenu();
        Frames(5);
        Assert.True(Master.PlayMenu!.ActiveInHierarchy);
        Master.LevelModee();
        Frames(2);
        Assert.True(Master.ModeMenu!.ActiveSelf, "the mode panel");
        engine.Prefs.SetInt("ScoreTotal", 5000);
        Master.LeveModeSet(3);
        Master.playMenu();
        Master.NextCarShow(1);
        int price = CarPrices.PriceOf(1);
        Master.BuyCar();
        Frames(2);
        saved = Saved();
        Assert.Equal('1', saved.GetProperty("CurrentCar").GetString()![1]);
        Assert.Equal(5000 - price, Int(saved, "ScoreTotal"));
        Assert.Equal(3, Int(saved, "LevelMode"));

        // The level menu, a level, pause and resume.
        Master.carselect();
        Frames(2);
        Assert.True(Master.LevelMenu!.ActiveSelf);
        Master.LevelPlayed(0);
        Frames(30);
        Master.pause();
        Frames(2);
        Assert.Equal(0f, Time.TimeScale);
        Master.resume();
        Frames(2);
        Assert.Equal(1f, Time.TimeScale);

        // Time runs out: the offer is declined, the failure panel shows, then back to the main menu.
        Master.TimeLeft = 0.5f;
        Frames(60);
        Assert.True(Master.TimeUpOffer!.ActiveSelf, "the time-up offer");
        Master.NoWatchAddGameOver();
        Frames(5);
        Assert.True(Master.LevelFailedMenu!.ActiveSelf);
        Master.MainMenu();
        Frames(5);
        Assert.True(Master.PlayMenu!.ActiveInHierarchy);
        saved = Saved();
        Assert.Equal(0, Int(saved, "Backtrack"));
        Assert.Equal(0, Int(saved, "RewardWacthed"));
        Assert.StartsWith("3", saved.GetProperty("Levels").GetString(), StringComparison.Ordinal);
    }
}
