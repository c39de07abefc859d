using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>Coins beside a moving car drift to it; on a floor with one car, one coin and perhaps a wall.</summary>
public sealed class CoinMagnetTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false, Seed = 3 });

    public void Dispose() => engine.Dispose();

    private void Seconds(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 50f); i++) engine.Frame(0.02);
    }

    public static TheoryData<float, bool, bool, bool> Passes => new()
    {
        // the coin's distance from the car's line (m), the car moving, a wall between, the coin drifts to the car
        { 2.6f, true, false, true },
        { 3.2f, true, false, true },
        { 2.6f, false, false, false }, // a parked car is no magnet
        { 2.6f, true, true, false },   // never through a wall
        { 5f, true, false, false },    // the next corridor's coins stay
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void ACoinBesideTheCar_DriftsToIt_OnlyWhenItIsNearAndInTheOpen(float off, bool moving, bool wall, bool drifts)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 0.5f, 200f);
        if (wall)
        {
            var between = new SceneObject("Wall") { Layer = Layers.Wall };
            between.Transform.Position = new Vector3(10f, 1.5f, off - 0.8f);
            between.AddComponent<BoxCollider>().Size = new Vector3(40f, 3f, 0.4f);
        }
        // A coin of the level before, gone by the time this level's coins are there.
        var before = new SceneObject("Coin") { Tag = "Coin" };
        before.Transform.Position = new Vector3(-50f, 1f, -50f);
        // Heading +x along z = 0, already at speed, the pedal down (or parked beside the coin).
        var car = SceneObject.Instantiate(WorldBuilder.BuildCarTemplates()[0], new Vector3(moving ? 0f : 8f, 0.05f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        engine.Frame(0.02);
        engine.Frame(0.02);
        SceneObject.Destroy(before);
        // The coin comes after the car has started, as a level's coins do after a level before it.
        var coin = new SceneObject("Coin") { Tag = "Coin" };
        coin.Transform.Position = new Vector3(8f, 1f, off);
        var volume = coin.AddComponent<SphereCollider>();
        volume.Radius = 0.5f + LevelSceneBuilder.PickupReach;
        volume.IsTrigger = true;
        var drive = car.GetComponent<ArcadeCar>()!;
        if (moving)
        {
            car.GetComponent<Rigidbody>()!.Velocity = new Vector3(9f, 0f, 0f);
            drive.SetInput(0.7f, 0f, 0f, false);
        }
        Seconds(1.5f);

        var at = coin.Transform.Position;
        bool reached = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(car.Transform.Position.X, car.Transform.Position.Z)) < 0.5f;
        bool stayed = Vector3.Distance(at, new Vector3(8f, 1f, off)) < 1e-3f;
        Assert.True(drifts ? reached : stayed, $"coin at {at}, car at {car.Transform.Position}");
    }
}
