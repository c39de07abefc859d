using System.Reflection;
using MazeDrive.Cli;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive;

internal static class Program
{
    /// <summary>
    /// Cuts off build metadata, so 1.2.3+abc gives 1.2.3.
    /// </summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    private static int Main(string[] args)
    {
        NativeHeap.Tune();
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The whole program: read the command line, then run the chosen host.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var parsed = CommandLine.Parse(args, output, error);
        if (parsed.Options is not { } options) return parsed.ExitCode;
        StopSignals.Install();
        try
        {
            return options.Headless ? HeadlessHost.Run(options) : WindowedHost.Run(options);
        }
        catch (DataFolderInUseException ex)
        {
            // The folder and its log belong to the other copy: nothing is written there.
            error.WriteLine("mazedrive: " + ex.Message + ".");
            if (!options.Headless) FolderInUseWindow.Show(ex.Message);
            return WindowedHost.RuntimeFailure;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Typically the data folder: not creatable or not writable.
            Log.Error($"MazeDrive could not run: {ex.Message}");
            error.WriteLine("mazedrive: " + ex.Message);
            return WindowedHost.RuntimeFailure;
        }
    }
}
