/*
 * Checks how rigid bodies and static colliders fall, rest, slide, push and follow their
 * transforms. A test creates a PhysicsFixture first, because scene objects are then made without
 * naming an engine, and builds its scene with the fixture's static helpers. Steps advances the
 * world by 0.02 s at a time, and the results are read back from transforms, velocities, contact
 * logs or ray hits. Changes made between steps are given at least one step before they are judged.
 * The linear falloff theory is the exception: it calls a static calculation and needs no world.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Platform.Tests.PhysicsWorldTests;

using Physics = MazeDrive.Platform.Physics.Physics;

public sealed class BodyTests
{
    [Fact]
    public void TouchingStaticColliders_KeepNoPairs_WhileABodyOnThemDoes()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Floor();
        // Wall centres lie 2 m apart but each wall is 2.2 m wide, so neighbours overlap by 0.2 m,
        // and their undersides touch the floor's top at y = 0. The statics thus have plenty of
        // contacts among themselves that could be counted.
        for (int i = 0; i < 4; i++) PhysicsFixture.Box("Wall" + i, new Vector3(i * 2f, 1f, 0f), new Vector3(2.2f, 2f, 0.2f));
        f.Steps(1);
        Assert.Equal(0, PotentialPairs(f.World));

        // Starts with its underside 1 m above the floor and at z = 2, clear of the walls, so the
        // floor is what it meets.
        var box = PhysicsFixture.Box("Box", new Vector3(3f, 1.5f, 2f), Vector3.One);
        PhysicsFixture.Body(box);
        // Once the box rests it may fall asleep, and the library then drops its pair too; it had one on the way.
        int most = 0;
        for (int i = 0; i < 100; i++)
        {
            f.Steps(1);
            most = Math.Max(most, PotentialPairs(f.World));
        }
        // The highest count over the 2 s is tested rather than the last one, which may be zero
        // again once the box sleeps.
        Assert.NotEqual(0, most);
        // The floor's top is y = 0, so a resting 1 m cube has its centre at 0.5; the comparison is
        // to one decimal.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void StaticColliderGivenABody_ResolvesAgainstTheStaticsItWasLyingOn()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Floor();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // These steps run while the crate is still a static collider lying on the floor, so the
        // body added next has to take over from one the world already knows.
        f.Steps(5);
        PhysicsFixture.Body(crate);
        // Two seconds of free fall would carry the crate nearly 20 m down if it did not meet the
        // floor after the change.
        f.Steps(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Counts by letting the dynamic tree call back once for each overlap it enumerates; which two
    /// shapes are involved is ignored.
    /// </summary>
    private static int PotentialPairs(PhysicsWorld world)
    {
        int pairs = 0;
        world.Simulation.DynamicTree.EnumerateOverlaps((_, _) => pairs++);
        return pairs;
    }

    [Fact]
    public void DynamicBody_FallsOntoFloor_AndRestsOnIt()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Floor();
        var box = PhysicsFixture.Box("Box", new Vector3(0f, 3f, 0f), Vector3.One);
        PhysicsFixture.Body(box);
        // The 2.5 m drop takes about 0.7 s, so 3 s leaves ample time to settle.
        f.Steps(150);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void ZeroedVelocity_StopsASlidingBodyDead()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Box", new Vector3(0f, 1f, 0f), Vector3.One);
        // Without gravity or a floor, the velocity set by the test is what moves the box.
        var rb = PhysicsFixture.Body(box, gravity: false);
        rb.Velocity = new Vector3(8f, 0f, 3f);
        f.Steps(10);
        rb.Velocity = Vector3.Zero;
        var at = box.Transform.Position;
        f.Steps(10);
        // At the former speed of about 8.5 m/s the box would drift some 1.7 m in these ten steps,
        // so the tiny tolerance shows that no motion is left over.
        Assert.True(Vector3.Distance(at, box.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void KinematicSwitch_HoldsTheBodyStill_AndDynamicAgainLetsItFall()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Car", new Vector3(0f, 5f, 0f), Vector3.One);
        var rb = PhysicsFixture.Body(box);
        rb.Velocity = new Vector3(6f, 0f, 0f);
        f.Steps(5);
        // The switch comes while the box is both falling and moving sideways, so it has to cancel
        // both motions.
        rb.IsKinematic = true;
        var held = box.Transform.Position;
        f.Steps(50);
        // Exact equality is intended: a held body must not creep at all, even with gravity still
        // enabled on it.
        Assert.Equal(held, box.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.IsKinematic = false;
        f.Steps(10);
        // Ten steps are 0.2 s, in which a body starting from rest drops about 0.2 m; half of that
        // is asked for.
        Assert.True(box.Transform.Position.Y < held.Y - 0.1f);
        // It came back without the speed it had before the switch.
        Assert.True(MathF.Abs(box.Transform.Position.X - held.X) < 1e-3f);
    }

    [Fact]
    public void TeleportByTransform_MovesTheBody()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Floor();
        var box = PhysicsFixture.Box("Car", new Vector3(0f, 0.5f, 0f), Vector3.One);
        PhysicsFixture.Body(box);
        f.Steps(20);
        // Writes the transform, not the body, so the next step has to carry the new pose into the
        // simulation instead of overwriting it with the old one.
        box.Transform.Position = new Vector3(10f, 2.5f, 4f);
        f.Steps(1);
        // Only X and Z are compared, since the box is left 2 m above its resting height and has
        // begun to fall.
        Assert.Equal(10f, box.Transform.Position.X, 2);
        Assert.Equal(4f, box.Transform.Position.Z, 2);
    }

    /// <summary>
    /// Different ways to bring the same wall to z = 10; whichever is used, the ray must then find
    /// the same face.
    /// </summary>
    public enum StaticMove { Itself, ByItsParent, TwiceBetweenSteps, AfterBeingSwitchedOffAndOn }

    [Theory]
    [InlineData(StaticMove.Itself)]
    [InlineData(StaticMove.ByItsParent)]
    [InlineData(StaticMove.TwiceBetweenSteps)]
    [InlineData(StaticMove.AfterBeingSwitchedOffAndOn)]
    public void StaticCollider_FollowsItsTransform(StaticMove move)
    {
        using var f = new PhysicsFixture();
        var holder = new SceneObject("Holder");
        var wall = PhysicsFixture.Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f), Layers.Wall);
        wall.Transform.SetParent(holder.Transform);
        // Registers the wall at z = 5 first, so that what follows is a move of a known static and
        // not its first placement.
        f.Steps(1);
        switch (move)
        {
            case StaticMove.Itself:
                wall.Transform.Position = new Vector3(0f, 0f, 10f);
                break;
            case StaticMove.ByItsParent:
                // The wall keeps its offset of 5 from the holder, so moving the holder to 5 puts
                // the wall at 10 without touching the wall's own transform.
                holder.Transform.Position = new Vector3(0f, 0f, 5f);
                break;
            case StaticMove.TwiceBetweenSteps:
                wall.Transform.Position = new Vector3(0f, 0f, 7f);
                // Reads the pose between the two moves, so the second change must be noticed even
                // after the first has been looked at. The wall ends at 7 + 3 = 10.
                _ = wall.Transform.Position;
                holder.Transform.Position = new Vector3(0f, 0f, 3f);
                break;
            case StaticMove.AfterBeingSwitchedOffAndOn:
                var collider = wall.GetComponent<BoxCollider>()!;
                collider.Enabled = false;
                wall.Transform.Position = new Vector3(0f, 0f, 30f);
                // This step runs while the collider is off, so its stay at z = 30 passes without
                // it in the world; it is switched on there and moved once more before the next
                // step.
                f.Steps(1);
                collider.Enabled = true;
                wall.Transform.Position = new Vector3(0f, 0f, 10f);
                break;
        }
        f.Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, 1 << Layers.Wall));
        // The near face is half the wall's thickness before its centre: 10 - 0.25 = 9.75. A
        // collider left at its old place would give 4.75.
        Assert.Equal(9.75f, hit.Distance, 2);
    }

    /// <summary>A wall 8 m long across the ray, turned a quarter about its upright: its near end faces the ray.</summary>
    [Theory]
    [InlineData(5f, 1f)] // turned in place
    [InlineData(9f, 5f)] // turned and moved
    public void StaticCollider_FollowsATurnOfItsTransform(float movedToZ, float expectedHit)
    {
        using var f = new PhysicsFixture();
        var wall = PhysicsFixture.Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(8f, 4f, 0.5f), Layers.Wall);
        f.Steps(1);
        // After the quarter turn the 8 m length lies along the ray, 4 m to each side of the
        // centre: 5 - 4 = 1 and 9 - 4 = 5. Unturned, the first case would be hit at 4.75.
        wall.Transform.SetPositionAndRotation(new Vector3(0f, 0f, movedToZ), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        f.Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, 1 << Layers.Wall));
        Assert.Equal(expectedHit, hit.Distance, 2);
    }

    [Fact]
    public void KinematicHurdle_PushesADynamicBodyAside()
    {
        using var f = new PhysicsFixture();
        var hurdle = PhysicsFixture.Box("Hurdle", new Vector3(-2f, 1f, 0f), Vector3.One);
        PhysicsFixture.Body(hurdle, gravity: false).IsKinematic = true;
        var ball = PhysicsFixture.Box("Ball", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsFixture.Body(ball, gravity: false);
        // Moves the hurdle from x = -2 to x = 2 through its transform, 0.1 m before each step,
        // which amounts to 5 m/s.
        for (int i = 0; i < 40; i++)
        {
            hurdle.Transform.Position += new Vector3(0.1f, 0f, 0f);
            f.Steps(1);
        }
        // Half sizes of 0.5 and 0.25 put the centres 0.75 apart when the boxes just touch; 0.6
        // leaves room for slight penetration.
        Assert.True(ball.Transform.Position.X > hurdle.Transform.Position.X + 0.6f);
    }

    [Theory]
    [InlineData(0f, 500f)]
    [InlineData(2.5f, 250f)]
    [InlineData(4f, 100f)]
    [InlineData(5f, 0f)]
    [InlineData(7f, 0f)]
    public void ExplosionForce_FallsOffLinearlyWithDistance(float distance, float expected)
    {
        // The expected length is 500 * (1 - distance / 5), so 2.5 m gives 250 and 4 m gives 100;
        // at the radius and beyond it is zero.
        var force = Rigidbody.ExplosionForceAt(500f, Vector3.Zero, 5f, new Vector3(0f, distance, 0f));
        Assert.Equal(expected, force.Length(), 2);
        // The direction is checked only where it is defined by the positions and the force is not
        // zero, as a zero vector cannot be normalized.
        if (distance > 0f && expected > 0f) Assert.Equal(Vector3.UnitY, Vector3.Normalize(force));
    }

    [Fact]
    public void ExplosionForce_PushesNearFragmentsFasterThanFarOnes()
    {
        using var f = new PhysicsFixture();
        var near = PhysicsFixture.Body(PhysicsFixture.Box("Near", new Vector3(1f, 0f, 0f), new Vector3(0.1f)), gravity: false);
        var far = PhysicsFixture.Body(PhysicsFixture.Box("Far", new Vector3(-4f, 0f, 0f), new Vector3(0.1f)), gravity: false);
        f.Steps(1);
        near.AddExplosionForce(400f, Vector3.Zero, 5f);
        far.AddExplosionForce(400f, Vector3.Zero, 5f);
        f.Steps(2);
        Assert.True(near.Velocity.X > 0f && far.Velocity.X < 0f);
        // At 1 m the force is 400 * 0.8 = 320 and at 4 m it is 400 * 0.2 = 80. The bodies are set
        // up alike, so their speeds have the same ratio of 4.
        Assert.Equal(4f, near.Velocity.X / -far.Velocity.X, 1);
    }

    [Fact]
    public void ExplosionForce_PushesAFragmentFromWhereItsColliderSits()
    {
        using var f = new PhysicsFixture();
        // A fragment keeps its prop's pose; only its collider sits out on the prop's surface.
        var fragment = new SceneObject("Triangle 0");
        // The bounds centre on (1, 0, 0) while the object's origin stays on the explosion's
        // centre, so a push along x can come only from where the collider is.
        fragment.AddComponent<BoxCollider>().FitToBounds(new Vector3(0.9f, -0.1f, -0.1f), new Vector3(1.1f, 0.1f, 0.1f));
        var rb = PhysicsFixture.Body(fragment, gravity: false);
        rb.AddExplosionForce(400f, Vector3.Zero, 5f);
        f.Steps(2);
        Assert.True(rb.Velocity.X > 1f, $"pushed along {rb.Velocity}");
        Assert.True(MathF.Abs(rb.Velocity.Y) < 0.01f && MathF.Abs(rb.Velocity.Z) < 0.01f, $"pushed along {rb.Velocity}");
    }

    [Fact]
    public void ThreadedStep_PilesBoxesBitForBitTheSameEachRun()
    {
        // Builds a fresh engine for each call, so the two runs share no bodies or contacts and
        // differ only in how the threads happened to be scheduled.
        List<Vector3> Run()
        {
            using var f = new PhysicsFixture();
            PhysicsFixture.Floor();
            var boxes = new List<Rigidbody>();
            // Enough bodies to spread the step over threads, dropped into one another so that contacts decide the outcome.
            for (int i = 0; i < PhysicsWorld.ThreadedStepThreshold + 20; i++)
                boxes.Add(PhysicsFixture.Body(PhysicsFixture.Box("Box", new Vector3(i % 5 * 0.45f, 0.5f + i / 5 * 0.45f, i % 3 * 0.2f), new Vector3(0.5f))));
            f.Steps(40);
            return boxes.ConvertAll(b => b.Position);
        }

        // The lists are compared element by element with exact float equality, so even a rounding
        // difference from another order of contacts fails the test.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void CollisionEnter_CarriesTheOthersColliderAndImpactVelocity()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Floor();
        var box = PhysicsFixture.Box("Box", new Vector3(0f, 2f, 0f), Vector3.One);
        var log = box.AddComponent<ContactLog>();
        PhysicsFixture.Body(box).Velocity = new Vector3(0f, -3f, 0f);
        f.Steps(60);
        // The box stays on the floor after landing, so a count of one also shows that lasting
        // contact is not reported as a new hit.
        Assert.Equal(1, log.Count("Hit:Floor"));
        // From 3 m/s down and 1.5 m of fall the box lands at about 6.2 m/s; seen from the box the still floor comes up at that speed.
        Assert.InRange(log.RelativeVelocities[0].Y, 5.5f, 6.5f);
    }

    [Fact]
    public void FreezeRotation_KeepsATorquedBodyFromTurning()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Box", Vector3.Zero, Vector3.One);
        var rb = PhysicsFixture.Body(box, gravity: false);
        rb.FreezeRotation = true;
        for (int i = 0; i < 20; i++)
        {
            // Applied anew before each step, so that rotation has to be held off for the whole 0.4
            // s, not just once.
            rb.AddTorque(new Vector3(0f, 50f, 0f));
            f.Steps(1);
        }
        Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
    }
}
