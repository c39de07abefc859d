using System.Runtime.InteropServices;
using MazeDrive.Platform.Core;

namespace MazeDrive.Hosts;

/// <summary>
/// Ctrl+C, a plain <c>kill</c> and a closed terminal all end the run after the current frame, so that the
/// saves are flushed as when the window is closed, instead of the process dying with the last second lost.
/// </summary>
internal static class StopSignals
{
    private static readonly List<PosixSignalRegistration> Registrations = [];
    private static volatile bool requested;

    public static bool Requested => requested;

    public static void Install()
    {
        lock (Registrations)
        {
            if (Registrations.Count > 0) return;
            foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
            {
                try
                {
                    Registrations.Add(PosixSignalRegistration.Create(signal, static context =>
                    {
                        context.Cancel = true;
                        requested = true;
                    }));
                }
                catch (PlatformNotSupportedException)
                {
                    // Windows has no hang-up signal; the others still stop the run cleanly.
                    Log.Info($"Signal {signal} cannot be handled on this platform.");
                }
            }
        }
    }
}
