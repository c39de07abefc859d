using MazeDrive.Hosts;
using MazeDrive.Platform.Core;

namespace MazeDrive.Scripting;

/// <summary>Runs an automation script (<c>--script FILE</c>), one command a line.</summary>
internal sealed class ScriptRunner : IFrameDriver
{
    public static ScriptRunner Load(string path) => new();

    public int ExitCode => 0;

    public bool BeforeFrame(Engine engine, IHostContext host) => false;
}
