namespace MazeDrive.Platform.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into (the overhead map). Only its size lives here; the backend
/// keeps the GPU texture and recreates it when the size changes.
/// </summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; set; } = Math.Max(1, width);
    public int Height { get; set; } = Math.Max(1, height);
    public string Name { get; set; } = "";
}
