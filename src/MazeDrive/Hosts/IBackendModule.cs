using MazeDrive.Hosts;
using MazeDrive.Platform.Core;

namespace MazeDrive.Hosts;

/// <summary>
/// One piece of the Raylib backend (input, 3D rendering, UI drawing, audio). The windowed host calls
/// the modules in a fixed order: input, audio, rendering, UI.
/// </summary>
internal interface IBackendModule
{
    void Initialize(Engine engine);
    void BeforeFrame(Engine engine);
    void Draw(Engine engine);
    void Shutdown();
}
