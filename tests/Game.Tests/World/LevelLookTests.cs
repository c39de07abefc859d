/*
 * Checks how a level looks at two depths. The floor tests call the mesh builder directly and work
 * out tiles, areas and colours from the raw vertex arrays. The gate and sky tests register a
 * builder for a fixture level, load it at once in a quiet engine, and then read the result through
 * static lookups by tag, so the load must come before any lookup.
 */
using System.Numerics;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Rendering;
using Xunit;

namespace MazeDrive.Game.Tests.World;

/// <summary>The parts of a level that are there only to be seen: the floor's checker of cells and the exit's gate.</summary>
public sealed class LevelLookTests
{
    private const int SceneIndex = 500;

    [Theory]
    [InlineData(54f, 54f, 9f, 6, 6)]
    [InlineData(9f, 27f, 9f, 1, 3)]
    [InlineData(40f, 9f, 9f, 4, 1)]
    [InlineData(4f, 4f, 9f, 1, 1)]
    public void FloorTop_IsOneTilePerCell_CoveringTheTopWithNeighboursInTurn(float sizeX, float sizeZ, float cell, int tilesX, int tilesZ)
    {
        // The size only decides how many tiles there are: 54 by 54 with 9 m cells gives 6 by 6, 40
        // gives 4, and 4, less than one cell, still gives 1.
        var mesh = LevelMaterials.BuildFloorMesh(new Vector3(sizeX, 0.5f, sizeZ), cell, section: 1);
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        var tops = new List<(Vector3 Centre, Color Color, float Area)>();
        // Each tile is read as four consecutive vertices. Quads whose first normal is not straight
        // up are passed over, so sides do not count as tiles.
        for (int q = 0; q < vertices.Length; q += 4)
        {
            if (mesh.Normals[q] != Vector3.UnitY) continue;
            // Taking the extremes of all four corners makes the centre and area independent of the
            // order in which the corners are stored.
            var min = Vector3.Min(Vector3.Min(vertices[q], vertices[q + 1]), Vector3.Min(vertices[q + 2], vertices[q + 3]));
            var max = Vector3.Max(Vector3.Max(vertices[q], vertices[q + 1]), Vector3.Max(vertices[q + 2], vertices[q + 3]));
            tops.Add(((min + max) / 2f, colors[q], (max.X - min.X) * (max.Z - min.Z)));
        }

        Assert.Equal(tilesX * tilesZ, tops.Count);
        // The top measures 1 by 1 in mesh units whatever the size passed in, so the areas must add
        // up to 1.
        Assert.Equal(1f, tops.Sum(t => t.Area), 4);
        float stepX = 1f / tilesX, stepZ = 1f / tilesZ;
        foreach (var a in tops)
            foreach (var b in tops)
            {
                // Two tiles are neighbours when their centres are one step apart on one axis and
                // level on the other. Diagonal tiles fail both tests, and so does a tile compared
                // with itself.
                bool besideInX = MathF.Abs(MathF.Abs(a.Centre.X - b.Centre.X) - stepX) < 1e-4f && MathF.Abs(a.Centre.Z - b.Centre.Z) < 1e-4f;
                bool besideInZ = MathF.Abs(MathF.Abs(a.Centre.Z - b.Centre.Z) - stepZ) < 1e-4f && MathF.Abs(a.Centre.X - b.Centre.X) < 1e-4f;
                if (besideInX || besideInZ) Assert.NotEqual(a.Color, b.Color);
            }
    }

    [Fact]
    public void SectionsInTurn_GetDifferentTints()
    {
        var size = new Vector3(18f, 0.5f, 18f);
        var first = LevelMaterials.BuildFloorMesh(size, 9f, section: 0).Colors[0];
        var second = LevelMaterials.BuildFloorMesh(size, 9f, section: 1).Colors[0];
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void ExitGate_StandsClearOfTheDoorway_AboveTheWalls_WithoutColliders()
    {
        var level = FixtureLevel.Create(coinCount: 1);
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
        engine.Scenes.Register(SceneIndex, "Level", () => LevelSceneBuilder.Build(level));
        engine.LoadSceneNow(SceneIndex);

        var gate = SceneObject.FindWithTag("Exit")!.Transform.Find("ExitGate")!;
        var doors = level.Exit.Doors;
        var colliders = new List<Collider>();
        // Inactive objects are searched too, so a collider that is merely switched off would still
        // fail the test.
        gate.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);

        foreach (var name in new[] { "GatePostLeft", "GatePostRight" })
        {
            var post = gate.Find(name)!;
            // The absolute value lets one formula serve both sides: a post centred at -3 and 1
            // wide has its inner edge at 2.5.
            float inner = MathF.Abs(post.LocalPosition.X) - post.LocalScale.X / 2f;
            Assert.True(inner >= doors.Width / 2f - 0.01f, $"{name} reaches {inner} m from the doorway's middle, into its {doors.Width / 2f} m half");
        }
        var lintel = gate.Find("GateLintel")!;
        float underside = lintel.LocalPosition.Y - lintel.LocalScale.Y / 2f;
        Assert.True(underside > MathF.Max(doors.Height, level.Maze.WallHeight), $"the lintel's underside is at {underside} m");
    }

    public static TheoryData<string, string, bool> Skies() => new()
    {
        { "the stretch's sky", "#DCA878", true },
        { "not a colour", "orange", false },
        { "short", "#FFF", false },
    };

    [Theory]
    [MemberData(nameof(Skies))]
    public void LevelSky_IsTheFilesColour_OrTheUsualOneWithAWarning(string _, string sky, bool readable)
    {
        var level = FixtureLevel.Create(coinCount: 1) with { Look = MazeDrive.Game.World.Levels.LevelLooks.Stretches[4] with { Sky = sky } };
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
        engine.Scenes.Register(SceneIndex, "Level", () => LevelSceneBuilder.Build(level));
        engine.LoadSceneNow(SceneIndex);

        // The readable row must come out as bytes 220, 168 and 120. The other rows, including the
        // three-digit form, fall back to the builder's own colour.
        var expected = readable ? Color.FromBytes(0xDC, 0xA8, 0x78) : LevelSceneBuilder.SkyColor;
        Assert.Equal(expected, RenderSettings.Fog.Color);
        var cutAway = SceneObject.FindWithTag("Environment")!.Transform.Find("ExitCamera")!;
        Assert.Equal(expected, cutAway.SceneObject.GetComponent<MazeDrive.Platform.Rendering.Camera>()!.BackgroundColor);
        // The log is checked both ways: a bad colour must leave a line about it, and a good one
        // must not.
        Assert.Equal(!readable, engine.Logger.Recent.Any(l => l.Contains("sky colour", StringComparison.Ordinal)));
    }
}
