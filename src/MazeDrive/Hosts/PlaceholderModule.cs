/*
 * Paints a full-window gradient with two centred lines of text, laid out anew from the window size
 * at each Draw. It keeps no state between frames, so the other module calls do nothing.
 */
using MazeDrive.Platform.Core;
using Raylib_cs;

namespace MazeDrive.Hosts;

/// <summary>Stands in for the game's scenes while the build has none: a title on a coloured ground.</summary>
internal sealed class PlaceholderModule : IBackendModule
{
    private static readonly Raylib_cs.Color Top = new(24, 64, 120, 255);
    private static readonly Raylib_cs.Color Bottom = new(10, 22, 40, 255);
    private static readonly Raylib_cs.Color Title = new(250, 210, 60, 255);

    public void Initialize(Engine engine) { }

    public void BeforeFrame(Engine engine) { }

    public void Draw(Engine engine)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, width, height, Top, Bottom);
        const string title = "MazeDrive";
        int size = Math.Max(24, height / 8);
        int titleWidth = Raylib.MeasureText(title, size);
        Raylib.DrawText(title, (width - titleWidth) / 2, height / 3, size, Title);
        const string line = "the mazes are being built";
        int small = Math.Max(12, size / 4);
        Raylib.DrawText(line, (width - Raylib.MeasureText(line, small)) / 2, height / 3 + size + small, small, Raylib_cs.Color.RayWhite);
    }

    public void Shutdown() { }
}
