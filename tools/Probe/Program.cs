/*
 * Runs the chosen robustness probes one after another and turns their results into a printed table
 * and an exit code. Main overlays the command line on a set of default options, then hands each
 * probe its count and the shared seed. KillProbe returns several rows and the other probes one row
 * per call, all gathered in a single list of ProbeResult. Nothing is tabulated until the last
 * probe has returned, and the failure counts in the rows alone decide the exit code.
 */
using System.Globalization;

namespace MazeDrive.Probe;

/// <summary>
/// Tries to break the game the way disks, signals and players do, and prints one table of what held:
/// kills of the real program while it saves, damaged saves, damaged level files, and a monkey over
/// every screen. Run it outside the test run: <c>dotnet run -c Release --project tools/Probe -- --help</c>.
/// </summary>
internal static class Program
{
    private const string Usage = """
        MazeDrive.Probe [--kills N] [--copies N] [--saves N] [--levels N] [--monkey-frames N] [--seed N] [--game DLL] [--jobs N]
          --kills N          SIGKILLs of the real program: half right before a save step, half at random moments (default 240)
          --copies N         runs of two copies of the real program on one data folder, in either order (default 24)
          --saves N          damaged saves opened by the store and played for a moment (default 10000)
          --levels N         damaged level files read and, when accepted, built (default 10000)
          --monkey-frames N  frames of random taps, drags and keys over every screen, from a fresh save and
                             again from a save whose every number is out of range (default 100000 each)
          --seed N           seed of all the damage (default 1)
          --game DLL         the built MazeDrive.dll for the kills (default: beside this repository's build)
          --jobs N           programs killed at once (default 4)
        A count of 0 skips that probe.
        """;

    private static int Main(string[] args)
    {
        // These keys are also the list of accepted options, so a new option needs an entry here
        // before the loop below lets it through.
        var options = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["--kills"] = "240", ["--copies"] = "24", ["--saves"] = "10000", ["--levels"] = "10000", ["--monkey-frames"] = "100000",
            ["--seed"] = "1", ["--jobs"] = "4", ["--game"] = "",
        };
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--help" or "-h")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            // The length test comes before args[i + 1] is read. NumberStyles.None takes digits
            // only, so "--kills -5" ends with exit code 2, as does a number too large for an int;
            // the value of --game is taken as it stands.
            if (!options.ContainsKey(args[i]) || i + 1 == args.Length || (args[i] != "--game" && !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out _)))
            {
                Console.Error.WriteLine($"probe: bad option '{args[i]}'\n{Usage}");
                return 2;
            }
            // The key is evaluated before ++i: for "--kills 5" at i = 0 it stores args[1] under
            // args[0], and the loop then moves on to 2. A repeated option keeps its last value.
            options[args[i]] = args[++i];
        }
        int Count(string name) => int.Parse(options[name], CultureInfo.InvariantCulture);
        int seed = Count("--seed");

        var table = new List<ProbeResult>();
        if (Count("--kills") > 0) table.AddRange(KillProbe.Run(Count("--kills"), seed, options["--game"], Count("--jobs")));
        if (Count("--copies") > 0) table.Add(TwoCopiesProbe.Run(Count("--copies"), seed, options["--game"]));
        if (Count("--saves") > 0) table.Add(SaveProbe.Run(Count("--saves"), seed));
        if (Count("--levels") > 0) table.Add(LevelProbe.Run(Count("--levels"), seed));
        if (Count("--monkey-frames") > 0)
        {
            table.Add(MonkeyProbe.Run(Count("--monkey-frames"), seed));
            table.Add(MonkeyProbe.Run(Count("--monkey-frames"), seed, oddSaves: true));
        }

        Console.WriteLine();
        ProbeResult.Print(table, Console.Out);
        // Exit code 1 means some row failed, while 2 is kept for bad options. With every count at
        // 0 the table is empty, TrueForAll is true and the result is 0.
        return table.TrueForAll(r => r.Held) ? 0 : 1;
    }
}

/// <summary>One row of the table: how many cases, how they ended, and whether the target held.</summary>
internal sealed record ProbeResult(string Probe, int Cases, string Outcomes, int Failures, string Notes)
{
    /// <summary>
    /// Failures may exceed Cases, since SaveProbe can count one save as crashed, lost and slow.
    /// </summary>
    public bool Held => Failures == 0;

    public static void Print(List<ProbeResult> rows, TextWriter output)
    {
        output.WriteLine($"| {"probe",-28} | {"cases",7} | {"outcomes",-58} | {"failures",8} | notes");
        // Each run of dashes is two longer than its column's width, 30 for 28, to cover the spaces
        // beside the bars.
        output.WriteLine($"|{new string('-', 30)}|{new string('-', 9)}|{new string('-', 60)}|{new string('-', 10)}|------");
        foreach (var r in rows)
            output.WriteLine($"| {r.Probe,-28} | {r.Cases,7} | {r.Outcomes,-58} | {r.Failures,8} | {r.Notes}");
    }
}
