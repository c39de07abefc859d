using MazeDrive.Hosts;
using MazeDrive.Platform.Core;

namespace MazeDrive.InputBackend;

/// <summary>The Raylib side of the inputbackend layer, driven by the windowed host.</summary>
internal sealed class InputModule : IBackendModule
{
    /// <summary>After the window opened.</summary>
    public void Initialize(Engine engine) { }

    /// <summary>Before each engine frame (input is polled here).</summary>
    public void BeforeFrame(Engine engine) { }

    /// <summary>Inside the frame's draw step, in module order (3D, then UI).</summary>
    public void Draw(Engine engine) { }

    /// <summary>Before the window closes.</summary>
    public void Shutdown() { }
}
