using MazeDrive.Platform.Core;

namespace MazeDrive.Hosts;

/// <summary>What a host offers to whatever drives the game from outside (an automation script, the autoplay driver).</summary>
internal interface IHostContext
{
    /// <summary>Seconds of real time one frame stands for (1/60 headless).</summary>
    double FrameTime { get; }

    bool IsWindowed { get; }

    /// <summary>Saves the last drawn frame as a PNG; false (with a log line) on a host without a window.</summary>
    bool TakeScreenshot(string path);

    /// <summary>Gives the window (or, without one, the screen the game lays out for) a new size, as a player dragging its edge would.</summary>
    void Resize(int width, int height);
}

/// <summary>Drives the game from outside, one step before each frame.</summary>
internal interface IFrameDriver
{
    /// <summary>Called before each frame (input for the frame is injected here); false ends the run.</summary>
    bool BeforeFrame(Engine engine, IHostContext host);

    /// <summary>The process exit code once the run ended: 0 success, 1 a failed command.</summary>
    int ExitCode { get; }
}
