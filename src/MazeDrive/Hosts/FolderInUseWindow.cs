using System.Text;
using Raylib_cs;

namespace MazeDrive.Hosts;

/// <summary>
/// What a second copy started from the desktop shows before it exits: a small window with the one line
/// (a copy started without a terminal would otherwise vanish without a word). It closes on any key, a
/// click, the window's close button, or after <see cref="ShownSeconds"/>.
/// </summary>
internal static class FolderInUseWindow
{
    public const double ShownSeconds = 10;
    private const int Width = 860, FontSize = 20, Margin = 24, LineHeight = 28, CharsPerLine = 76;

    public static void Show(string message)
    {
        var lines = Wrap("MazeDrive cannot start: " + message + ".");
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(Width, Margin * 2 + LineHeight * (lines.Count + 1), WindowedHost.WindowTitle);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetTargetFPS(30);
            double until = Raylib.GetTime() + ShownSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 28, 36, 255));
                for (int i = 0; i < lines.Count; i++)
                    Raylib.DrawText(lines[i], Margin, Margin + i * LineHeight, FontSize, Color.RayWhite);
                Raylib.DrawText("Press any key to close.", Margin, Margin + lines.Count * LineHeight, FontSize, Color.Gray);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Breaks the text at spaces into lines that fit the window; a word longer than a line (a path) is cut.</summary>
    internal static List<string> Wrap(string text)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > CharsPerLine)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
            while (line.Length > CharsPerLine)
            {
                lines.Add(line.ToString(0, CharsPerLine));
                line.Remove(0, CharsPerLine);
            }
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }
}
