/*
 * Pins down the geometry rules that other code builds on: forward is +z, up is +y, angles are in
 * degrees, and a turn is applied about z, then x, then y. The hierarchy tests place objects in a
 * World and compare world and local values before and after a parent changes. Expected vectors are
 * simple enough to work out by hand.
 */
using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Allows a distance of 1e-4, because float quaternions rarely give exact values; use it in
    /// place of Assert.Equal for computed vectors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]    // yaw turns forward to +x
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]   // pitch down
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]   // z applies before x
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]  // x applies before y
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]   // z applies before y
    public void Euler_AppliesZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // Trace of (90, 0, 90) on +x: the z turn takes +x to +y, then the x turn takes +y to +z.
        // In the other order the x turn would leave +x alone and the result would be +y.
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Transform.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(30, 120, 45)]
    [InlineData(350, 10, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(89, 200, 10)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var back = Transform.ToEuler(Transform.Euler(x, y, z));
        // Compare as rotations: several angle triples can name one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Transform.Euler(back), Transform.Euler(x, y, z))) > 0.99999f, $"{back}");
        Assert.InRange(back.X, 0f, 360f);
    }

    [Fact]
    public void Child_FollowsItsParent()
    {
        using var w = new World();
        var parent = w.Object("p");
        var child = w.Object("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local offset (0, 0, 2) is scaled to (0, 0, 4), turned by the yaw to (4, 0, 0) and
        // moved by the parent's position to (14, 0, 0).
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Detaching keeps the world position, so the local one has to be recomputed. From then on
        // the old parent's moves no longer reach the child.
        child.Transform.SetParent(null);
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(14, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParent_KeepsWorldPlacement_AndRefusesCycles()
    {
        using var w = new World();
        var parent = w.Object("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        var obj = w.Object("o");
        obj.Transform.Position = new Vector3(6, 1, 0);
        obj.Transform.SetParent(parent.Transform);
        Near(new Vector3(6, 1, 0), obj.Transform.Position);
        // The world offset from the parent is (1, 1, 0); undoing the parent's half turn about y
        // flips x and gives (-1, 1, 0).
        Near(new Vector3(-1, 1, 0), obj.Transform.LocalPosition);
        // The object already hangs below parent, so this would close a loop that a walk up the
        // parents could never leave.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(obj.Transform));
    }

    [Fact]
    public void TranslateAndRotate_UseOwnAxesByDefault()
    {
        using var w = new World();
        var t = w.Object("o").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(0, 0, 1));
        // After the yaw the object's own z axis points along world +x.
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), t.Position);

        // Pitching about own x after a yaw tips the forward axis down along +x.
        t.Rotate(new Vector3(90, 0, 0));
        // A turn about the world x axis would have left forward at +x, so this result proves that
        // the object's own axis was used.
        Near(new Vector3(0, -1, 0), t.Forward);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget_AndIgnoresItsOwnPosition()
    {
        using var w = new World();
        var t = w.Object("o").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-3, 0, 1));
        // The target lies at (-4, 0, 0) from the object, straight along -x.
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        var before = t.Rotation;
        // The offset is zero and gives no direction to face. The rotation must stay untouched,
        // hence the exact comparison without a tolerance.
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);
    }
}
