/*
 * Checks that layer pairs decide whether colliders meet, first by dropping a box on a floor and
 * then by setting and clearing a pair directly. The drop relies on pairs the world already
 * ignores, since the test sets none itself.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using static MazeDrive.Platform.Tests.PhysicsWorldTests.PhysicsFixture;

namespace MazeDrive.Platform.Tests.PhysicsWorldTests;

public sealed class LayerCollisionTests
{
    /// <summary>A box dropped on a floor of another layer: it rests on it, or falls through when the layers ignore each other.</summary>
    [Theory]
    [InlineData(Layers.Particle, Layers.Particle, true)]
    [InlineData(Layers.Particle, Layers.Default, false)]
    [InlineData(Layers.Default, Layers.Default, false)]
    public void FallingBox_PassesThroughTheFloor_OnlyWhenTheirLayersIgnoreEachOther(int boxLayer, int floorLayer, bool fallsThrough)
    {
        using var physics = new PhysicsFixture();
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), floorLayer);
        var box = Box("Debris", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f), boxLayer);
        Body(box);
        physics.Steps(100);
        // A supported box rests at y = 0.25, while two seconds of free fall take it far below -1,
        // so the threshold separates the two outcomes clearly.
        Assert.Equal(fallsThrough, box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void IgnoringALayerPair_CanBeUndone()
    {
        using var physics = new PhysicsFixture();
        physics.World.IgnoreLayerCollision(Layers.Wall, Layers.Player);
        // Asks with the layers swapped, because a pair must hold in both orders.
        Assert.True(physics.World.IsLayerCollisionIgnored(Layers.Player, Layers.Wall));
        physics.World.IgnoreLayerCollision(Layers.Wall, Layers.Player, ignore: false);
        Assert.False(physics.World.IsLayerCollisionIgnored(Layers.Wall, Layers.Player));
    }
}
