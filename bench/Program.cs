using System.Globalization;

namespace MazeDrive.Bench;

/// <summary>
/// Runs the figure sources that match the filter and prints one line per figure: <c>name value unit</c>.
/// A filter that names an area (or a figure of it, "runtime.find") runs that area; any other filter runs
/// every source and keeps the figures whose names contain it. Sources that need a window are skipped
/// with a note when there is no display.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is [PlayerFigures.EmptyWindowOption]) return PlayerFigures.RunEmptyWindow();
        string filter = args.Length > 0 ? args[0] : "";
        bool hasDisplay = !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

        var sources = new List<IFigureSource>();
        foreach (var type in typeof(Program).Assembly.GetTypes())
            if (!type.IsAbstract && !type.IsInterface && typeof(IFigureSource).IsAssignableFrom(type))
                sources.Add((IFigureSource)Activator.CreateInstance(type, nonPublic: true)!);
        sources.Sort(static (a, b) => string.CompareOrdinal(a.Area, b.Area));

        bool AreaHit(IFigureSource s) =>
            filter.Length == 0 || s.Area.Contains(filter, StringComparison.Ordinal) || filter.StartsWith(s.Area + ".", StringComparison.Ordinal);
        bool anyAreaHit = sources.Exists(AreaHit);

        int printed = 0;
        foreach (var source in sources)
        {
            bool areaHit = AreaHit(source);
            if (!areaHit && anyAreaHit) continue;
            if (source.NeedsDisplay && !hasDisplay)
            {
                Console.WriteLine($"# {source.Area}: skipped, no display (run under xvfb-run)");
                continue;
            }
            bool all = filter.Length == 0 || source.Area.Contains(filter, StringComparison.Ordinal);
            foreach (var figure in source.Run())
            {
                if (!all && !figure.Name.Contains(filter, StringComparison.Ordinal)) continue;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{figure.Name} {figure.Value:0.###} {figure.Unit}"));
                printed++;
            }
        }
        if (printed == 0) Console.WriteLine($"# no figure matches '{filter}'");
        return 0;
    }
}
