/*
 * Checks what line casts and ray casts report: the nearest face, the layer mask, the reach, and
 * which colliders are passed over. Each test places colliders, runs one step so that the world
 * holds them, and then queries through the static Physics class.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Platform.Tests.PhysicsWorldTests;

using Physics = MazeDrive.Platform.Physics.Physics;

public sealed class QueryTests
{
    private const int WallMask = 1 << Layers.Wall;

    [Fact]
    public void Linecast_AgainstWallMask_ReturnsTheWallsFaceAndNormal_AndSkipsOtherLayers()
    {
        using var f = new PhysicsFixture();
        // The crate and the coin stand on the line in front of the wall, so a cast that ignored
        // the mask would stop before reaching it.
        PhysicsFixture.Box("Crate", new Vector3(0f, 1f, 3f), Vector3.One);
        PhysicsFixture.Box("Coin", new Vector3(0f, 1f, 4f), Vector3.One, trigger: true);
        PhysicsFixture.Box("Wall", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 1f), Layers.Wall);
        f.Steps(1);

        Assert.True(Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 10f), out var hit, WallMask));
        Assert.Equal("Wall", hit.Collider.Name);
        // The wall is 1 m thick around z = 6, so its near face is at 5.5; the normal points back
        // towards the start of the line.
        Assert.Equal(5.5f, hit.Point.Z, 3);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        // Without a mask the nearer crate is found instead.
        Assert.True(Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 10f), out hit));
        Assert.Equal("Crate", hit.Collider.Name);
    }

    [Theory]
    [InlineData(5.4f, false)] // stops short of the wall
    [InlineData(5.6f, true)]
    public void Linecast_OnlyReachesItsEnd(float endZ, bool expected)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Wall", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 1f), Layers.Wall);
        f.Steps(1);
        Assert.Equal(expected, Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, endZ), WallMask));
    }

    [Fact]
    public void Cast_FromInsideABody_DoesNotHitThatBody()
    {
        using var f = new PhysicsFixture();
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        PhysicsFixture.Body(ball, gravity: false);
        PhysicsFixture.Box("Wall", new Vector3(0f, 3f, 0f), new Vector3(4f, 0.2f, 4f), Layers.Wall);
        f.Steps(1);
        // The line starts at the ball's centre and leaves through its surface, then meets the
        // wall's underside at y = 2.9, z = -1.45.
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0f, 4f, -2f), out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void TapRay_HitsTriggerVolumes_ButLineCastsDoNot()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Button", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        f.Steps(1);
        // The overload taking origin and direction skips the trigger, while the one taking a Ray
        // reports it. The Ray's direction has length 2, so it need not be a unit vector.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f));
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0f, 0f, 2f)), out var hit, 20f));
        Assert.Equal("Button", hit.Collider.Name);
    }

    [Fact]
    public void DeactivatedCollider_IsNotHit()
    {
        using var f = new PhysicsFixture();
        var wall = PhysicsFixture.Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One, Layers.Wall);
        f.Steps(1);
        wall.SetActive(false);
        // Queried with no step in between: deactivation has to take effect for casts at once.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f));
    }
}
