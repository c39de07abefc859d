using System.Globalization;

namespace MazeDrive.Hosts;

/// <summary>
/// The most memory the process has held resident so far, as the kernel counts it (Linux: VmHWM in
/// /proc/self/status); null where there is no such count. Logged at the end of a run, so that the bench
/// reads the true peak and not whatever its last sample before the exit saw.
/// </summary>
internal static class PeakMemory
{
    private const string Field = "VmHWM:";

    public static double? Megabytes()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(Field, StringComparison.Ordinal))
                    return Parse(line);
        }
        catch (IOException)
        {
            // Not a reason to fail the run; the figure is only left out.
        }
        return null;
    }

    /// <summary>"VmHWM:     123456 kB" in megabytes; null when the line does not read so.</summary>
    internal static double? Parse(string line)
    {
        var value = line.AsSpan(Field.Length).Trim();
        if (!value.EndsWith(" kB", StringComparison.Ordinal)) return null;
        return long.TryParse(value[..^3], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb / 1024.0 : null;
    }
}
