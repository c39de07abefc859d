/*
 * Checks the enter, stay and exit notifications of trigger volumes, on the volume's side and on
 * the body's. Most tests put ContactLog components on the objects, step the world and then examine
 * the recorded events. DriveThrough supplies a complete pass through a volume, and Crowd supplies
 * enough bodies to bring in the threaded step, so that the same expectations can be tested on both
 * paths. Collector instead reacts inside the callback, to test changes made while notifications
 * are being delivered.
 */
using System.Globalization;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Platform.Tests.PhysicsWorldTests;

public sealed class TriggerTests
{
    public enum Mover { Dynamic, KinematicCar, KinematicHurdle }

    /// <summary>Moves a box through a static trigger at 5 m/s along x, by velocity or by its transform.</summary>
    private static (ContactLog volume, ContactLog mover) DriveThrough(PhysicsFixture f, Mover how)
    {
        var volume = PhysicsFixture.Box("Volume", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        var volumeLog = volume.AddComponent<ContactLog>();
        // The name is the only thing that differs between the two kinematic movers; it also
        // appears in the volume's log.
        var mover = PhysicsFixture.Box(how == Mover.KinematicHurdle ? "Hurdle" : "Car", new Vector3(-3f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var moverLog = mover.AddComponent<ContactLog>();
        var rb = PhysicsFixture.Body(mover, gravity: false);
        rb.IsKinematic = how != Mover.Dynamic;
        if (how == Mover.Dynamic) rb.Velocity = new Vector3(5f, 0f, 0f);
        // 75 steps of 0.1 m take the mover from x = -3 to 4.5. It overlaps the volume from -0.75
        // to 0.75, so it starts and ends well clear of it.
        for (int i = 0; i < 75; i++)
        {
            // A kinematic mover is shifted before the step, so each step sees the new pose; a
            // dynamic one is carried by its velocity.
            if (how != Mover.Dynamic) mover.Transform.Position += new Vector3(0.1f, 0f, 0f);
            f.Steps(1);
        }
        return (volumeLog, moverLog);
    }

    /// <summary>
    /// Enough boxes falling through a large trigger, far from everything else, to keep the step on worker
    /// threads; returns the trigger's log.
    /// </summary>
    private static ContactLog Crowd()
    {
        // Spans x from 85 to 115, z from -15 to 15 and y from -2 to 2. The boxes start inside it
        // on a grid of 21 to a row, 1.4 m apart, so 0.5 m boxes do not touch one another.
        var cloud = PhysicsFixture.Box("Cloud", new Vector3(100f, 0f, 0f), new Vector3(30f, 4f, 30f), trigger: true);
        int count = PhysicsWorld.ThreadedStepThreshold + 20;
        for (int i = 0; i < count; i++)
        {
            var box = PhysicsFixture.Box("Crowd" + i.ToString(CultureInfo.InvariantCulture),
                new Vector3(86f + i % 21 * 1.4f, 0f, -14f + i / 21 * 1.4f), new Vector3(0.5f));
            PhysicsFixture.Body(box);
        }
        // The log is added last but before any step has run, so it misses no event.
        return cloud.AddComponent<ContactLog>();
    }

    [Theory]
    [InlineData(Mover.Dynamic, false)]
    [InlineData(Mover.KinematicCar, false)]
    [InlineData(Mover.KinematicHurdle, false)]
    [InlineData(Mover.Dynamic, true)]
    [InlineData(Mover.KinematicHurdle, true)]
    public void BodyDrivenThroughVolume_GetsEnterStaysExit_OnBothSides(Mover how, bool threadedStep)
    {
        using var f = new PhysicsFixture();
        // Only the load is wanted here, so the crowd's log is dropped. At x = 100 the crowd stays
        // out of reach of the mover, whose path ends at 4.5.
        if (threadedStep) Crowd();
        var (volume, mover) = DriveThrough(f, how);

        foreach (var log in new[] { volume, mover })
        {
            Assert.Equal("Enter,Stay,Exit", log.Sequence());
            // Sequence collapses repeats, so the single enter and exit have to be counted
            // separately.
            Assert.Equal(1, log.Count("Enter"));
            Assert.Equal(1, log.Count("Exit"));
            // 1.5 m of overlap at 0.1 m a step.
            Assert.InRange(log.Count("Stay"), 10, 17);
        }
        Assert.Equal("Enter:" + mover.Name, volume.Events[0]);
        Assert.Equal("Enter:Volume", mover.Events[0]);
    }

    /// <summary>
    /// Runs the same scene in two separate worlds, checks in the first that no box is missed or
    /// reported twice, and then compares the complete event lists.
    /// </summary>
    [Fact]
    public void ThreadedStep_ReportsEveryOverlap_InTheSameOrderEachRun()
    {
        List<string> Run()
        {
            using var f = new PhysicsFixture();
            var cloud = Crowd();
            f.Steps(60); // 1.2 s: every box falls out of the cloud
            return cloud.Events;
        }

        var first = Run();
        int count = PhysicsWorld.ThreadedStepThreshold + 20;
        Assert.Equal(count, first.FindAll(e => e.StartsWith("Enter:", StringComparison.Ordinal)).Count);
        Assert.Equal(count, first.FindAll(e => e.StartsWith("Exit:", StringComparison.Ordinal)).Count);
        // Compares the entries in order, names included, so a delivery order that depended on
        // thread timing would fail even with the right counts.
        Assert.Equal(first, Run());
    }

    [Fact]
    public void TriggerVolume_NeverPushes()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Volume", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        var mover = PhysicsFixture.Box("Car", new Vector3(-2f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var rb = PhysicsFixture.Body(mover, gravity: false);
        rb.Velocity = new Vector3(5f, 0f, 0f);
        f.Steps(50);
        // The car passes right through the volume, and without gravity its speed must come out
        // unchanged: one second at 5 m/s takes it from -2 to 3.
        Assert.Equal(5f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);
        Assert.Equal(3f, mover.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RemovedVolume_StopsReporting_AndSendsNoExit(bool destroy)
    {
        using var f = new PhysicsFixture();
        var volume = PhysicsFixture.Box("Volume", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var volumeLog = volume.AddComponent<ContactLog>();
        var mover = PhysicsFixture.Box("Car", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var moverLog = mover.AddComponent<ContactLog>();
        PhysicsFixture.Body(mover, gravity: false);
        f.Steps(5);
        // Makes sure the car was inside beforehand; otherwise the absence of an exit would prove
        // nothing.
        Assert.Equal(1, moverLog.Count("Enter"));

        if (destroy)
        {
            // A destroy takes effect at the end of the frame: that frame's step still sees the volume.
            SceneObject.Destroy(volume);
            f.Steps(1);
        }
        else volume.SetActive(false);
        // Taken after the destroy frame, because that frame may still add a stay. With SetActive
        // no step runs in between, so silence is expected immediately.
        int before = moverLog.Events.Count;
        f.Steps(10);

        Assert.Equal(before, moverLog.Events.Count);
        // Removal is not treated as leaving: neither side hears an exit, so code that undoes
        // something on exit cannot count on one here.
        Assert.Equal(0, moverLog.Count("Exit"));
        Assert.Equal(0, volumeLog.Count("Exit"));
    }

    [Fact]
    public void ReactivatedVolume_ReportsEnterAgain()
    {
        using var f = new PhysicsFixture();
        var volume = PhysicsFixture.Box("Volume", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var mover = PhysicsFixture.Box("Car", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var log = mover.AddComponent<ContactLog>();
        PhysicsFixture.Body(mover, gravity: false);
        f.Steps(3);
        volume.SetActive(false);
        f.Steps(3);
        volume.SetActive(true);
        f.Steps(3);
        // The car never moved. The second enter comes only from the volume's return, so the
        // earlier overlap must have been forgotten while it was off.
        Assert.Equal(2, log.Count("Enter"));
    }

    [Fact]
    public void DisabledBehaviour_IsNotTold_ButOthersOnTheObjectAre()
    {
        using var f = new PhysicsFixture();
        var volume = PhysicsFixture.Box("Volume", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var mover = PhysicsFixture.Box("Car", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var off = mover.AddComponent<ContactLog>();
        var on = mover.AddComponent<ContactLog>();
        // Switched off before the first step, so it must miss the enter itself, while its twin on
        // the same object still receives it.
        off.Enabled = false;
        PhysicsFixture.Body(mover, gravity: false);
        f.Steps(2);
        Assert.Empty(off.Events);
        Assert.Equal(1, on.Count("Enter"));
        Assert.True(volume.ActiveSelf);
    }

    [Fact]
    public void CallbackThatDeactivatesTheOtherSide_EndsItsNotifications()
    {
        using var f = new PhysicsFixture();
        var coin = PhysicsFixture.Box("Coin", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var coinSide = coin.AddComponent<Collector>();
        var car = PhysicsFixture.Box("Car", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var carSide = car.AddComponent<Collector>();
        PhysicsFixture.Body(car, gravity: false);
        f.Steps(5);
        // Whichever side hears first switches the other off; the other then hears nothing.
        Assert.Equal(1, coinSide.Heard + carSide.Heard);
        // Exactly one of the two objects is still active, which shows that the first callback took
        // effect before the second could be delivered.
        Assert.NotEqual(coin.ActiveSelf, car.ActiveSelf);
    }

    /// <summary>
    /// The flag is set either before the body's first step or after it has joined the world, and
    /// has to take effect both ways.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodyResting_InAVolume_StaysInsideForAsLongAsItNeverSleeps(bool setAfterJoining)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Floor();
        PhysicsFixture.Box("Volume", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        // Its underside is already at the floor's top, so it is at rest from the start, inside the
        // volume, which reaches from y = 0 to 2.
        var car = PhysicsFixture.Box("Car", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        var log = car.AddComponent<ContactLog>();
        var body = PhysicsFixture.Body(car);
        if (setAfterJoining) f.Steps(1);
        body.NeverSleep = true;
        f.Steps(250); // 5 s at rest: well past the time a body falls asleep
        Assert.Equal(0, log.Count("Exit:"));
        // The last entry being a stay shows that reports were still arriving, which the lack of an
        // exit alone would not.
        Assert.Equal("Stay:Volume", log.Events[^1]);
    }

    /// <summary>
    /// Switches off whatever entered it from within the callback, and counts how often it was told.
    /// </summary>
    private sealed class Collector : Behaviour
    {
        public int Heard;
        protected internal override void OnTriggerEnter(Collider other)
        {
            Heard++;
            other.SceneObject.SetActive(false);
        }
    }
}
