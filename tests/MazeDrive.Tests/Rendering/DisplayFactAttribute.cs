using MazeDrive.Rendering;

namespace MazeDrive.MazeDrive.Tests.Rendering;

/// <summary>A test that needs a window; skipped with the reason when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!ProbeWindow.CanOpen) Skip = "No display: run under xvfb-run to draw.";
    }
}

/// <summary>Raylib holds one window per process, so window tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
