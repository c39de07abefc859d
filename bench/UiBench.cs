/*
 * Times whole UI frames on a scene of 300 widgets. Run registers Build as scene 0, loads it into
 * its own engine, opens a preview window and lets 120 frames pass before 600 are measured. Build
 * fills one canvas with 20 panels of 14 children each, mixing icons, buttons, labels and filled
 * images. The figures are the median frame time and the mean bytes allocated per frame.
 */
using System.Diagnostics;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using MazeDrive.UI;

namespace MazeDrive.Bench;

/// <summary>
/// A UI of 300 widgets (panels, sliced buttons with labels, icons, filled bars, radial fills, a blinking
/// and a pulsing icon) at 1280x720: the median cost of one frame (layout, routing, animations and drawing)
/// and the bytes it allocates once warm.
/// </summary>
internal sealed class UiBench : IFigureSource
{
    private const int Frames = 600;

    public string Area => "render";

    public bool NeedsDisplay => true;

    public IEnumerable<Figure> Run()
    {
        // As iterator locals, the engine and window live until the enumeration ends or is
        // disposed; the window is disposed first, then the engine it was given.
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.Scenes.Register(0, "ui300", Build);
        engine.LoadSceneNow(0);
        using var window = new PreviewWindow(engine, 1280, 720);
        for (int i = 0; i < 120; i++) window.Frame();

        var times = new double[Frames];
        long allocated = 0;
        for (int i = 0; i < Frames; i++)
        {
            // The allocation counter is read outside the timed span, so its cost is not in the
            // sample; it counts this thread's allocations only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            window.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        yield return new Figure("render.ui300_ms", times[Frames / 2], "ms");
        // The cast keeps fractions: 300 bytes over 600 frames reads 0.5, not 0.
        yield return new Figure("render.alloc_per_frame_bytes_ui300", allocated / (double)Frames, "bytes");
    }

    /// <summary>Exactly 300 widgets: 20 panels each holding 14 children, and 20 loose widgets on top.</summary>
    private static void Build()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // Each panel counts 1 and its children 14, so the 20 panels bring this to 300.
        int widgets = 0;
        string[] icons = [SpriteNames.Coin, SpriteNames.Key, SpriteNames.StarGained, SpriteNames.Lock, SpriteNames.Map];
        for (int p = 0; p < 20; p++)
        {
            // Five columns 380 apart and four rows 260 apart leave gaps of 20 between panels;
            // panel 7 sits at (780, 280).
            var panel = UiFactory.CreateElement("Panel" + p, canvas.Transform).Place(Vector2.Zero, new Vector2(20 + p % 5 * 380, 20 + p / 5 * 260), new Vector2(360, 240));
            var frame = panel.SceneObject.AddComponent<Image>();
            frame.Sprite = Sprites.Get(SpriteNames.PanelFrame);
            frame.Type = ImageType.Sliced;
            widgets++;
            for (int k = 0; k < 14; k++)
            {
                // Five children a row: k = 13 sits at (220, 160), and the last column ends at 348,
                // inside the panel's 360.
                var rect = UiFactory.CreateElement($"W{p}_{k}", panel.Transform).Place(Vector2.Zero, new Vector2(16 + k % 5 * 68, 16 + k / 5 * 72), new Vector2(60, 60));
                // Over k = 0 to 13 this gives each panel four icons, four buttons, three labels
                // and three fills.
                switch (k % 4)
                {
                    case 0:
                        rect.SceneObject.AddComponent<Image>().Sprite = Sprites.Get(icons[k % icons.Length]);
                        break;
                    case 1:
                        var face = rect.SceneObject.AddComponent<Image>();
                        face.Sprite = Sprites.Get(SpriteNames.ButtonFace);
                        face.Type = ImageType.Sliced;
                        rect.SceneObject.AddComponent<Button>();
                        break;
                    case 2:
                        var label = rect.SceneObject.AddComponent<Label>();
                        label.Text = "Level " + k;
                        label.FontSize = 24;
                        break;
                    default:
                        var fill = rect.SceneObject.AddComponent<Image>();
                        fill.Sprite = Sprites.Get(SpriteNames.Clock);
                        fill.Type = ImageType.Filled;
                        // k is 3, 7 or 11 here: 3 and 11 fill radially, 7 horizontally.
                        fill.FillMethod = k % 8 == 3 ? FillMethod.Radial360 : FillMethod.Horizontal;
                        fill.FillAmount = 0.7f;
                        break;
                }
                widgets++;
            }
        }
        while (widgets < 300)
        {
            var rect = UiFactory.CreateElement("Loose" + widgets, canvas.Transform).Place(new Vector2(1, 1), new Vector2(-20 - widgets % 10 * 70, -20 - widgets % 2 * 70), new Vector2(60, 60));
            rect.SceneObject.AddComponent<Image>().Sprite = Sprites.Get(SpriteNames.Tick);
            if (widgets % 10 == 0) rect.SceneObject.AddComponent<BlinkAnimation>();
            if (widgets % 10 == 1) rect.SceneObject.AddComponent<PulseAnimation>();
            widgets++;
        }
    }
}
