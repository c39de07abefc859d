/*
 * Compares built level scenes with the level data they came from. A test loads a level, registers
 * a builder for it, loads the scene and hands the same level to the audit, which looks objects up
 * through static scene searches and returns a list of mismatches. The audit therefore has to run
 * while the engine holding that scene is alive. A second test breaks a sound scene on purpose to
 * show that the audit notices.
 */
using MazeDrive.Game.Scenes;
using MazeDrive.Game.World;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Tests.World;

/// <summary>
/// Every committed level, built into a scene without running a frame, holds the tagged objects the rest
/// of the game searches for, in the numbers it expects.
/// </summary>
public sealed class LevelSceneTagsTests
{
    private const int SceneIndex = 500;

    public static TheoryData<int> AllLevels() => LevelFilesTests.AllLevels();

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void BuiltLevel_HoldsEveryTagTheGameLooksFor(int n)
    {
        var level = LevelReader.Load(Path.Combine(RepoPaths.Levels, LevelReader.FileName(n)));
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
        engine.Scenes.Register(SceneIndex, "Level", () => LevelSceneBuilder.Build(level));
        engine.LoadSceneNow(SceneIndex);

        var problems = LevelSceneAudit.Check(level);
        Assert.True(problems.Count == 0, $"level {n}: " + string.Join("; ", problems));
    }

    [Fact]
    public void Audit_ReportsWhatAFixtureSceneLacks()
    {
        var level = Flow.FixtureLevel.Create(coinCount: 3);
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
        engine.Scenes.Register(SceneIndex, "Level", () => LevelSceneBuilder.Build(level));
        engine.LoadSceneNow(SceneIndex);
        // The untouched scene must pass first, so that the problems found below can only come from
        // the two objects switched off.
        Assert.Empty(LevelSceneAudit.Check(level));

        // Tag searches count active objects, so deactivating is enough to make an object missing:
        // the key count drops to 0 of 1 and the coins to 2 of 3.
        SceneObject.FindWithTag("Key")!.SetActive(false);
        SceneObject.FindWithTag("Coin")!.SetActive(false);
        var problems = LevelSceneAudit.Check(level);
        Assert.Contains(problems, p => p.StartsWith("\"Key\"", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("\"Coin\"", StringComparison.Ordinal));
    }
}

/// <summary>What a built level scene must hold, by tag, as the master, the car, the map and the hints find it.</summary>
internal static class LevelSceneAudit
{
    public static List<string> Check(LevelFile level)
    {
        // Problems are gathered rather than thrown, so one run lists all the mismatches of a level
        // together.
        var problems = new List<string>();
        void Count(string tag, int expected)
        {
            int found = SceneObject.FindGameObjectsWithTag(tag).Length;
            if (found != expected) problems.Add($"\"{tag}\": {found} active, {expected} expected");
        }
        void AtLeastOne(string tag)
        {
            if (SceneObject.FindWithTag(tag) is null) problems.Add($"\"{tag}\": none active");
        }

        var roots = SceneObject.FindGameObjectsWithTag("Environment");
        Count("Environment", 1);
        // The component is taken only from a single unambiguous root. With none or several, env
        // stays null and the checks that need it are skipped or reported as missing.
        var env = roots.Length == 1 ? roots[0].GetComponent<LevelEnvironment>() : null;
        // Subtracting the number's own digits must leave five characters: "Level12" is 7 - 2 = 5.
        // A zero-padded "Level012" read as 12 would leave 6 and be reported.
        if (env is null) problems.Add("the environment carries no GetFloorValues");
        else if (!LevelEnvironment.TryParseLevelNumber(env.Name, out int number) || number != level.Level || env.Name.Length - number.ToString(System.Globalization.CultureInfo.InvariantCulture).Length != 5)
            problems.Add($"the environment's name \"{env.Name}\" is not five characters and the level number");

        AtLeastOne("Floor");
        Count("Exit", 1);
        Count("First", 1);
        Count("Last", 1);
        Count("Doors", 2);
        Count("DoorEnter", 1);
        Count("DoorEnter1", 1);
        Count("InitialPosition", 1);
        Count("Coin", level.Coins.Count);
        Count("Key", 1);
        AtLeastOne("LevelClear");
        Count("KeyPlane", 1);
        // Expected numbers from here on come from the level's own data, so a kind the level does
        // not use must be found zero times.
        Count(LevelKinds.CoinMarker, level.MapMarkers.FindAll(m => m.Kind == LevelKinds.CoinMarker).Count);
        Count(LevelKinds.HurdleMarker, level.MapMarkers.FindAll(m => m.Kind == LevelKinds.HurdleMarker).Count);
        foreach (var kind in new[] { LevelKinds.FreezeAll, LevelKinds.Watch })
            Count(kind, level.Pickups.FindAll(p => p.Kind == kind).Count);
        foreach (var kind in new[] { LevelKinds.GetKey, LevelKinds.Warn, LevelKinds.Objective, LevelKinds.PlayerIconHide })
            Count(kind, level.Zones.FindAll(z => z.Kind == kind).Count);

        // The cut-away rig is found while the scene loads, then switched off until the exit opens.
        if (env?.DoorCameras is not { } rig || rig.ActiveSelf || !rig.CompareTag("DoorCameras"))
            problems.Add("\"DoorCameras\": not found on creation or still active");

        var floorVolumes = SceneObject.FindGameObjectsWithTag("GetFloor");
        if (floorVolumes.Length != level.Sections.Count) problems.Add($"\"GetFloor\": {floorVolumes.Length} active, {level.Sections.Count} expected");
        // The hurdle group is looked up by name through the volume's parent, so the two must stay
        // under the same parent object.
        foreach (var volume in floorVolumes)
            if (volume.Parent?.Transform.Find("HurdlesAll") is null) problems.Add($"\"GetFloor\" {volume.Name} has no sibling \"HurdlesAll\"");

        // Hurdles are stored per section but searched for across the whole scene, so the expected
        // number is the sum over the sections.
        int hurdleCount = 0;
        foreach (var section in level.Sections) hurdleCount += section.Hurdles.Count;
        var hurdles = SceneObject.FindGameObjectsWithTag("Hurdles");
        if (hurdles.Length != hurdleCount) problems.Add($"\"Hurdles\": {hurdles.Length} active, {hurdleCount} expected");
        foreach (var hurdle in hurdles)
        {
            // One child tagged as the hit volume is enough. The search looks at the hurdle's own
            // children and goes no deeper, so a volume nested further down would be reported as
            // absent.
            bool hasHitVolume = false;
            foreach (var child in hurdle.Transform.Children) hasHitVolume |= child.SceneObject.CompareTag("GameOver");
            if (!hasHitVolume) problems.Add($"hurdle {hurdle.Name} has no \"GameOver\" hit volume");
        }

        if (env is not null)
        {
            // The last arrow is examined only when the counts agree, since otherwise the last one
            // in the scene might not be the final one in the file.
            if (env.HintArrows.Count != level.Hints.Arrows.Count) problems.Add($"allHints holds {env.HintArrows.Count} arrows, {level.Hints.Arrows.Count} in the file");
            else if (env.HintArrows[^1].ActiveSelf) problems.Add("the final hint arrow shows from the start");
            if (env.HeldBackArrows is null) problems.Add("no held-back hint group");
        }
        var handlers = new List<HintsHandler>();
        SceneObject.FindObjectsOfType(handlers);
        if (handlers.Count != level.Hints.Triggers.Count) problems.Add($"{handlers.Count} hint triggers, {level.Hints.Triggers.Count} in the file");
        return problems;
    }
}
