using System.Diagnostics;
using System.Text;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Probe;

/// <summary>
/// Damaged saves beside a good backup: the store must open each (loaded as it is, or set aside with the
/// backup restored), the game scene must then run two seconds on what loaded without an error and without
/// changing the coins, stars and cars it loaded, also when the file no longer names "Backtrack" at all
/// (the first-run rule then fills only what is missing).
/// </summary>
internal static class SaveProbe
{
    private const string GoodSave = """
        {
          "Backtrack": 0, "SelectrdCar": 1, "Key": 0, "Sounds": 1,
          "Levels": "3213000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000",
          "ScoreTotal": 4321, "LevelMode": 2, "CurrentCar": "110010000", "Tutor": 1, "Tutor1": 0, "Interact": 0,
          "RewardWacthed": 0, "WhichAd": 2, "mode": 1, "Interact1": 4, "modelocks": 1, "FirstTimeUser": 1,
          "Contrls": 1, "Firsttimecrlt": 1, "BacktrackLevelNo": 3, "LanguageSet": 0, "BuyRewardCar4": 1
        }
        """;

    public static ProbeResult Run(int count, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("mazedrive-saves-").FullName;
        var good = Encoding.UTF8.GetBytes(GoodSave);
        var random = new Random(seed);
        int loaded = 0, restored = 0, afresh = 0, firstRuns = 0, crashes = 0, lost = 0, slow = 0;
        string? firstProblem = null;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            foreach (var entry in Directory.GetFileSystemEntries(folder)) File.Delete(entry);
            File.WriteAllBytes(Path.Combine(folder, FilePreferences.FileName), SaveMutator.Mutate(good, random));
            File.WriteAllText(Path.Combine(folder, FilePreferences.FileName + ".bak"), GoodSave);
            var started = clock.Elapsed;
            try
            {
                FilePreferences prefs;
                using (new Engine(new EngineOptions { LogToConsole = false })) prefs = new FilePreferences(folder);
                var notice = prefs.TakeNotice();
                if (notice == FilePreferences.RestoredNotice) restored++;
                else if (notice == FilePreferences.AfreshNotice) afresh++;
                else loaded++;
                bool firstRun = !prefs.HasKey("Backtrack") && !prefs.HasUnreadableValue("Backtrack");
                if (firstRun) firstRuns++;

                var before = Progress(prefs);
                using var engine = GameRun.Start(prefs, seed + i);
                for (int frame = 0; frame < 120; frame++) engine.Frame(GameRun.FrameTime);
                if (engine.UnhandledErrors > 0)
                {
                    crashes++;
                    firstProblem ??= $"case {i}: {GameRun.FirstError(engine)}";
                }
                // The backup is good, so starting afresh loses progress; and the game may not change what it loaded.
                var after = Progress(prefs);
                if (notice == FilePreferences.AfreshNotice || !Kept(before, after))
                {
                    lost++;
                    firstProblem ??= $"case {i}: progress lost ({before} became {after})";
                }
            }
            catch (Exception ex)
            {
                crashes++;
                firstProblem ??= $"case {i}: {ex.GetType().Name}: {ex.Message}";
            }
            if (clock.Elapsed - started > TimeSpan.FromSeconds(5)) slow++;
            if ((i + 1) % 1000 == 0) Console.WriteLine($"saves: {i + 1} of {count}");
        }
        Directory.Delete(folder, recursive: true);
        return new ProbeResult("damaged saves", count,
            $"{loaded} loaded, {restored} set aside + backup, {afresh} afresh; {firstRuns} first-run rule", crashes + lost + slow,
            firstProblem ?? $"0 crashes, 0 over 5 s, 0 lost; {clock.Elapsed.TotalSeconds:0} s");
    }

    private static readonly string[] ProgressKeys = ["ScoreTotal", "Levels", "CurrentCar"];

    /// <summary>The coins, stars and cars as loaded, null where the save does not hold them.</summary>
    private static string?[] Progress(FilePreferences prefs) =>
        [.. ProgressKeys.Select(key => !prefs.HasKey(key) ? null : key == "ScoreTotal" ? prefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : prefs.GetString(key))];

    /// <summary>Whether every value the save held is still there as it was (defaults may fill the missing ones).</summary>
    private static bool Kept(string?[] before, string?[] after)
    {
        for (int i = 0; i < before.Length; i++)
            if (before[i] is not null && before[i] != after[i]) return false;
        return true;
    }
}
