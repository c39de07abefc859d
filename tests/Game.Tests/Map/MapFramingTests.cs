/*
 * Plays into a real level, opens the map and projects the objects tagged "First" and "Last"
 * through the map camera to get the maze's box in pixels. That box must lie within the screen, be
 * large, and have no visible graphic over it.
 */
using System.Numerics;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using RenderCamera = MazeDrive.Platform.Rendering.Camera;

namespace MazeDrive.Game.Tests.Map;

/// <summary>The map as it first opens in real levels: the whole maze in view, large, and nothing drawn over it.</summary>
public sealed class MapFramingTests
{
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(22, 1280, 720)]
    [InlineData(60, 1280, 720)]
    [InlineData(80, 1280, 720)]
    [InlineData(109, 1280, 720)]
    [InlineData(109, 1024, 768)]
    [InlineData(1, 2560, 1080)]
    public void AtTheStartingZoom_TheMazeFillsTheFreeArea_AndNothingCoversIt(int shownLevel, int width, int height)
    {
        using var h = new GameHarness();
        h.Input.SetScreenSize(width, height);
        // With the tutorial marked as done, its panels do not come up over the map.
        h.Prefs.SetInt("Tutor", 1);
        // The way a player gets there: showroom, level menu, level.
        h.Master.playMenu();
        h.Master.carselect();
        // LevelPlayed counts from 0, so shown level 109 is passed as 108.
        h.Master.LevelPlayed(shownLevel - 1);
        h.Frames(5);
        h.Master.MapButtonShow();
        h.Frames(2);

        var camera = h.Master.MapCamera!.GetComponent<RenderCamera>()!;
        var maze = ScreenBox(camera, SceneObject.FindWithTag("First")!.Transform.Position, SceneObject.FindWithTag("Last")!.Transform.Position);
        Assert.True(maze.X >= 0 && maze.Y >= 0 && maze.Right <= width && maze.Bottom <= height, $"maze {maze} leaves the {width}x{height} screen");
        // Large: it fills the free area's height or its width.
        Assert.True(maze.Height >= 0.55f * height || maze.Width >= 0.9f * width, $"maze {maze} is small on a {width}x{height} screen");

        var covering = new List<string>();
        var graphics = new List<Graphic>();
        SceneObject.FindObjectsOfType(graphics);
        foreach (var g in graphics)
        {
            var r = g.ScreenRect;
            // Leaves out what cannot count as a cover: disabled graphics, nearly transparent ones,
            // and those of at least 90% of the screen's area (829,440 pixels on 1280x720).
            if (!g.Enabled || g.DrawColor.A <= 0.01f || r.Width * r.Height >= 0.9f * width * height) continue;
            // An overlap needs more than one pixel in both directions, so a control that only
            // touches the maze's edge passes. Names are collected first so that the failure
            // message lists all of them.
            if (r.X < maze.Right - 1 && r.Right > maze.X + 1 && r.Y < maze.Bottom - 1 && r.Bottom > maze.Y + 1) covering.Add(g.SceneObject.Name + " " + r);
        }
        Assert.True(covering.Count == 0, $"over the maze {maze}: " + string.Join(", ", covering));
    }

    private static UiRect ScreenBox(RenderCamera camera, Vector3 a, Vector3 b)
    {
        // Either point may land left of or above the other on the screen, so the minimum and
        // maximum are sorted out per axis; otherwise the width or height could come out negative.
        var p = camera.WorldToScreenPoint(a);
        var q = camera.WorldToScreenPoint(b);
        float x0 = MathF.Min(p.X, q.X), x1 = MathF.Max(p.X, q.X), y0 = MathF.Min(p.Y, q.Y), y1 = MathF.Max(p.Y, q.Y);
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }
}
