/*
 * Drives a tagged body into a HintsHandler trigger and checks the arrows it swaps, the line it
 * logs and the AllCollected event it raises 0.3 s later. The constructor builds the scene with the
 * visitor far away; a test then sets the tag and the stored counts, calls Enter, and steps time
 * with Run. The counts must be stored before Enter, since the entry logs them. AllCollected is
 * static, so Count is attached and detached around each test.
 */
using System.Numerics;
using MazeDrive.Game.World;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Tests.World;

/// <summary>A hint trigger driven into by a body with a tag: arrows swapped, and the delayed all-collected check.</summary>
public sealed class HintsHandlerTests : IDisposable
{
    private const double Frame = 1 / 60.0;
    private static readonly Vector3 Away = new(50, 0, 0);

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the first
    /// SceneObject is made.
    /// </summary>
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false, Seed = 5 });
    private readonly SceneObject a, b, c, trigger, visitor;
    private readonly HintsHandler handler;
    private int raised;

    public HintsHandlerTests()
    {
        a = new SceneObject("A");
        b = new SceneObject("B");
        c = new SceneObject("C");
        // The next arrows start hidden, so that seeing them active proves the swap.
        b.SetActive(false);
        c.SetActive(false);
        trigger = new SceneObject("HintTrigger");
        trigger.Transform.LocalScale = new Vector3(2, 2, 2);
        trigger.AddComponent<BoxCollider>().IsTrigger = true;
        handler = trigger.AddComponent<HintsHandler>();
        handler.CurrentHints = [a];
        handler.NextHints = [b, c];

        visitor = new SceneObject("Visitor");
        visitor.Transform.Position = Away;
        visitor.AddComponent<BoxCollider>();
        var body = visitor.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Keeps the body simulated while it rests far away or inside the trigger.
        body.NeverSleep = true;
        HintsHandler.AllCollected += Count;
        // One frame with the visitor outside, so that moving it in later is a real entry.
        engine.Frame(Frame);
    }

    public void Dispose()
    {
        // xUnit makes a new instance for each test case; without this the static event would keep
        // calling the instances of finished tests.
        HintsHandler.AllCollected -= Count;
        engine.Dispose();
    }

    private void Count() => raised++;

    private void Collected(int coinsRemaining, int key)
    {
        engine.Prefs.SetInt("CoinsRemaining", coinsRemaining);
        engine.Prefs.SetInt("Key", key);
    }

    private void Run(double seconds)
    {
        // Rounds up to whole frames: 0.5 s is about 30 frames, and any positive time steps at
        // least one.
        for (int i = 0; i < (int)Math.Ceiling(seconds / Frame); i++) engine.Frame(Frame);
    }

    /// <summary>Moves the visitor into the trigger and steps until the entry has been reported (or 0.2 s pass).</summary>
    private bool Enter()
    {
        visitor.Transform.Position = Vector3.Zero;
        visitor.GetComponent<Rigidbody>()!.MovePosition(Vector3.Zero);
        for (int i = 0; i < 12; i++)
        {
            engine.Frame(Frame);
            // An entry counts as reported once the "coins : key" line is logged and the first next
            // arrow is shown. Both can still hold from an earlier entry, in which case the first
            // frame is enough.
            if (engine.Logger.Contains(" : ") && handler.NextHints[0].ActiveSelf) return true;
        }
        return false;
    }

    private void Leave()
    {
        visitor.Transform.Position = Away;
        visitor.GetComponent<Rigidbody>()!.MovePosition(Away);
        // Gives the physics time to see the visitor outside, without which the next Enter would
        // not be a new entry.
        Run(0.1);
    }

    [Fact]
    public void TheCoinAndKeyLine_IsAnErrorInTheLogFile_AndStaysOffTheTerminal()
    {
        var terminal = new StringWriter();
        engine.Logger.EchoToConsole = true;
        engine.Logger.Terminal = terminal;
        var path = Path.Combine(Path.GetTempPath(), "mazedrive-hints-" + Guid.NewGuid().ToString("N") + ".log");
        engine.Logger.OpenFile(path);
        try
        {
            visitor.Tag = "Player";
            Collected(11, 0);
            Assert.True(Enter());
            Log.Error("a line the player must act on");

            // The line is read before the logger is disposed, so it must have reached the file by
            // then. It holds the coins remaining, then the key: "11 : 0".
            Assert.Contains(File.ReadAllLines(path), line => line.EndsWith("[error] 11 : 0", StringComparison.Ordinal));
            // Equality, not Contains: the coin line is an error too, and it would show up here if
            // it were echoed.
            Assert.Equal("[error] a line the player must act on", terminal.ToString().Trim());
        }
        finally
        {
            // Closes the log before it is deleted; this also runs when an assertion fails.
            engine.Logger.Dispose();
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("warn", true)]
    [InlineData("Hurdles", false)]
    [InlineData("Untagged", false)]
    public void OnlyThePlayerOrAWarnVolume_SwapsTheArrows(string tag, bool reacts)
    {
        visitor.Tag = tag;
        Collected(0, 1);
        // The result is ignored because tags that do not react make Enter run its 12 frames and
        // return false.
        Enter();
        Run(0.5);
        Assert.Equal(!reacts, a.ActiveSelf);
        Assert.Equal(reacts, b.ActiveSelf);
        Assert.Equal(reacts, c.ActiveSelf);
        Assert.Equal(reacts ? 1 : 0, raised);
        Assert.Equal(reacts, engine.Logger.Contains("0 : 1"));
    }

    /// <summary>
    /// The event needs coins at 0 or below and a key of exactly 1: (-1, 1) raises it, while (0, 2)
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(-1, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(0, 2, false)]
    public void Check_RaisesTheEvent0Point3SecondsLater_OnlyWhenEverythingIsCollected(int coins, int key, bool raises)
    {
        visitor.Tag = "Player";
        Collected(coins, key);
        Assert.True(Enter());
        // Brackets the 0.3 s wait: nothing may be raised at 0.25 s, and the result must be there
        // at about 0.35 s.
        Run(0.25);
        Assert.Equal(0, raised);
        Run(0.1);
        Assert.Equal(raises ? 1 : 0, raised);
    }

    [Fact]
    public void TwoEntriesWithinTheWait_RaiseTwice()
    {
        visitor.Tag = "Player";
        Collected(0, 1);
        Assert.True(Enter());
        Leave();
        Assert.True(Enter());
        // Still 0 after leaving and entering again, so the first wait is running when the second
        // starts; neither replaces the other.
        Assert.Equal(0, raised);
        Run(0.5);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void CheckBelongsToTheTrigger_HidingItBeforeTheWaitEnds_CancelsIt()
    {
        visitor.Tag = "Player";
        Collected(0, 1);
        Assert.True(Enter());
        trigger.SetActive(false);
        Run(0.5);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void TriggerThatHidesItself_StartsNoCheck()
    {
        // The swap hides the trigger during its own entry. Enter still returns true, as the next
        // arrows are shown, but no check may start on the hidden object and no error may escape.
        handler.CurrentHints = [a, trigger];
        visitor.Tag = "Player";
        Collected(0, 1);
        Assert.True(Enter());
        Run(0.5);
        Assert.False(trigger.ActiveSelf);
        Assert.Equal(0, raised);
        Assert.Equal(0, engine.UnhandledErrors);
    }

    [Fact]
    public void TheEvent_ShowsTheFinalArrowOfActiveEnvironmentsOnly()
    {
        var finalOn = new SceneObject("FinalOn");
        var finalOff = new SceneObject("FinalOff");
        finalOn.SetActive(false);
        finalOff.SetActive(false);
        var on = new SceneObject("Level5").AddComponent<LevelEnvironment>();
        var off = new SceneObject("Level6").AddComponent<LevelEnvironment>();
        // The last arrow in the list is the one the event shows; the ones before it stay hidden.
        on.HintArrows = [a, finalOn];
        off.HintArrows = [finalOff];
        off.SceneObject.SetActive(false);
        visitor.Tag = "Player";
        Collected(0, 1);
        Assert.True(Enter());
        Run(0.5);
        Assert.True(finalOn.ActiveSelf);
        Assert.False(a.ActiveSelf);
        Assert.False(finalOff.ActiveSelf);
    }
}
