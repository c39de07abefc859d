using System.Text.Json;

namespace MazeDrive.MazeDrive.Tests;

/// <summary>The game's master is one per process: a run that reads it (the driver does) must not share the process with another game.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}

/// <summary><c>--headless --autoplay</c>: the driver plays a level through the whole game and prints one JSON line.</summary>
[Collection(AloneCollection.Name)]
public sealed class AutoplayCommandTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Autoplay_ClearsLevelOne_PrintsOneJsonLine_ExitsZero_AndSavesTheStars()
    {
        var data = temp.File("data");
        var output = new StringWriter();
        int code = Program.Run(["--headless", "--autoplay", "--level", "1", "--mode", "4", "--car", "0", "--data-dir", data], output, TextWriter.Null);

        Assert.Equal(0, code);
        var line = Assert.Single(output.ToString().TrimEnd('\n').Split('\n'));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(["level", "mode", "car", "outcome", "stars", "seconds", "hits", "coins"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal((1, 4, 0, "clear", 3), (root.GetProperty("level").GetInt32(), root.GetProperty("mode").GetInt32(),
            root.GetProperty("car").GetInt32(), root.GetProperty("outcome").GetString(), root.GetProperty("stars").GetInt32()));
        Assert.InRange(root.GetProperty("seconds").GetDouble(), 5, 45);
        // The clear was played as the player plays it: its best stars are in the save.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.StartsWith("3", prefs.RootElement.GetProperty("Levels").GetString(), StringComparison.Ordinal);
    }
}
