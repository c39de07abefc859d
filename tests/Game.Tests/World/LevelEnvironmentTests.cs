/*
 * Tests LevelEnvironment in two ways. The static rules, map size by level number and the number
 * taken from a name, are called directly. The rest runs in an engine: Environment builds a tagged
 * root with a group of arrows below it, Run steps frames at 60 per second, and the tests check the
 * held-back arrows, the final arrow and the maze centre.
 */
using System.Numerics;
using MazeDrive.Game.World;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Tests.World;

/// <summary>The level environment on a bare engine: map zoom from its name, hint hold-back, final arrow, maze centre.</summary>
public sealed class LevelEnvironmentTests : IDisposable
{
    private const double Frame = 1 / 60.0;
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false, Seed = 3 });

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The rows sit on both sides of each step: 21 gives 90 and 22 gives 100, 49 gives 120 and 50
    /// gives 135. Level 1 has a size of its own, while 0 and negative numbers share the one for 2
    /// to 21.
    /// </summary>
    [Theory]
    [InlineData(1, 70)]
    [InlineData(0, 90)]
    [InlineData(-4, 90)]
    [InlineData(2, 90)]
    [InlineData(21, 90)]
    [InlineData(22, 100)]
    [InlineData(28, 100)]
    [InlineData(29, 110)]
    [InlineData(42, 110)]
    [InlineData(43, 120)]
    [InlineData(49, 120)]
    [InlineData(50, 135)]
    [InlineData(60, 135)]
    [InlineData(61, 145)]
    [InlineData(69, 145)]
    [InlineData(70, 185)]
    [InlineData(79, 185)]
    [InlineData(80, 195)]
    [InlineData(120, 195)]
    public void MapSize_FramesTheLevel(int n, int size) => Assert.Equal(size, LevelEnvironment.MapSize(n));

    /// <summary>
    /// The first five characters are dropped whatever they are, so "Mazes22" gives 22, while
    /// "Lvl12" has nothing left to parse. A minus sign is accepted, but a space or a trailing
    /// letter is not.
    /// </summary>
    [Theory]
    [InlineData("Level1", true, 1)]
    [InlineData("Level108", true, 108)]
    [InlineData("Mazes22", true, 22)]
    [InlineData("Level-3", true, -3)]
    [InlineData("Level", false, 0)]
    [InlineData("Lvl12", false, 0)]
    [InlineData("Level1a", false, 0)]
    [InlineData("Level 7", false, 0)]
    [InlineData("", false, 0)]
    public void LevelNumber_IsTheNameAfterItsFirstFiveCharacters(string name, bool parses, int number)
    {
        Assert.Equal(parses, LevelEnvironment.TryParseLevelNumber(name, out int n));
        if (parses) Assert.Equal(number, n);
    }

    private LevelEnvironment Environment(string name, out SceneObject heldBack)
    {
        var root = new SceneObject(name) { Tag = "Environment" };
        heldBack = new SceneObject("Hintarrows", root.Transform);
        var env = root.AddComponent<LevelEnvironment>();
        // Set before the first frame runs, so the group is in place when the environment starts
        // and decides whether to hide it.
        env.HeldBackArrows = heldBack;
        return env;
    }

    private void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++) engine.Frame(Frame);
    }

    [Theory]
    [InlineData("Level0", true)]
    [InlineData("Level1", true)]
    [InlineData("Level2", true)]
    [InlineData("Level8", true)]
    [InlineData("Level3", false)]
    [InlineData("Level7", false)]
    [InlineData("Level9", false)]
    [InlineData("Level108", false)]
    [InlineData("Broken!", true)]
    public void HintArrows_AreHeldBackFor100Seconds_OnTheFirstLevelsAndLevel8(string name, bool heldBack)
    {
        Environment(name, out var group);
        // The three runs add up to 1, 99.5 and 100.5 seconds, so the last two checks lie on either
        // side of the 100 second mark. "Broken!" leaves "n!" after five characters, which is no
        // number, and such a name is held back as well.
        Run(1);
        Assert.Equal(!heldBack, group.ActiveSelf);
        Run(98.5);
        Assert.Equal(!heldBack, group.ActiveSelf);
        Run(1);
        Assert.True(group.ActiveSelf);
    }

    [Fact]
    public void HeldBackArrows_WaitScaledTime_SoTheOpenMapStretchesTheWait()
    {
        Environment("Level1", out var group);
        engine.Frame(Frame);
        engine.Time.TimeScale = 0.01f;
        // 200 seconds at a scale of 0.01 count as only 2, so the arrows are still hidden. The 98.5
        // seconds at normal speed then bring the total to about 100.5.
        Run(200);
        Assert.False(group.ActiveSelf);
        engine.Time.TimeScale = 1f;
        Run(98.5);
        Assert.True(group.ActiveSelf);
    }

    [Fact]
    public void EnvironmentWithoutMaster_StillStartsAndHoldsBack()
    {
        Environment("Level0", out var group);
        Run(0.1);
        Assert.False(group.ActiveSelf);
        // A missing master is logged, and the start goes on to hide the arrows.
        Assert.True(engine.Logger.Contains("no master tagged \"Controller\""));
        Assert.Equal(0, engine.UnhandledErrors);
    }

    [Fact]
    public void ShowFinalArrow_LeavesOnlyTheLastArrow_SkippingMissingOnes()
    {
        var env = Environment("Level5", out _);
        var arrows = new List<SceneObject>();
        for (int i = 0; i < 4; i++) arrows.Add(new SceneObject("Arrow" + i));
        // The last arrow starts hidden, so finding it active later proves that the call showed it.
        // The destroyed arrow stays in the list, and the call has to step over it.
        arrows[3].SetActive(false);
        env.HintArrows = arrows;
        SceneObject.Destroy(arrows[1]);
        engine.Frame(Frame);

        env.ShowFinalArrow();
        Assert.False(arrows[0].ActiveSelf);
        Assert.False(arrows[2].ActiveSelf);
        Assert.True(arrows[3].ActiveSelf);

        // An empty list has no last arrow, so the call must leave things as they are.
        env.HintArrows = [];
        env.ShowFinalArrow();
        Assert.True(arrows[3].ActiveSelf);
    }

    [Fact]
    public void FindMazeCentre_PutsTheCentreBetweenFirstAndLast_AndRefreshesTheFloors()
    {
        var env = Environment("Level5", out _);
        new SceneObject("First") { Tag = "First" }.Transform.Position = new Vector3(-4, 0, -12);
        new SceneObject("Last") { Tag = "Last" }.Transform.Position = new Vector3(40, 2, 60);
        new SceneObject("Exit") { Tag = "Exit" };
        new SceneObject("Floor0") { Tag = "Floor" };
        engine.Frame(Frame);

        env.FindMazeCentre();
        // Each coordinate is the mean of the two markers: (-4 + 40) / 2 = 18, (0 + 2) / 2 = 1 and
        // (-12 + 60) / 2 = 24.
        Assert.Equal(new Vector3(18, 1, 24), env.MazeCentre);
        Assert.Single(env.Floors);
        Assert.NotNull(env.Exit);

        new SceneObject("Floor1") { Tag = "Floor" };
        env.FindMazeCentre();
        Assert.Equal(new Vector3(18, 1, 24), env.MazeCentre);
        // Two floors, not three: the second call rebuilds the list instead of adding to the one
        // found before.
        Assert.Equal(2, env.Floors.Count);
    }

    [Fact]
    public void FindMazeCentre_WithoutAMarker_LogsNotfound_AndKeepsTheOldCentre()
    {
        var env = Environment("Level5", out _);
        new SceneObject("First") { Tag = "First" };
        engine.Frame(Frame);
        // Only "First" exists, so no centre can be worked out. This recognisable value shows
        // whether the old one was overwritten.
        env.MazeCentre = new Vector3(1, 2, 3);

        env.FindMazeCentre();
        Assert.True(engine.Logger.Contains("Notfound"));
        Assert.Equal(new Vector3(1, 2, 3), env.MazeCentre);
    }
}
