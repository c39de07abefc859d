/*
 * Pins how DataFolder.Resolve picks the save folder: an explicit folder first, else the platform's
 * rule, fed by an environment lookup passed in as a function, so the tests need no real variables
 * changed.
 */
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Platform.Tests.Prefs;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData(null, "/home/u/.local/share/MazeDrive")]
    [InlineData("", "/home/u/.local/share/MazeDrive")]
    [InlineData("/xdg", "/xdg/MazeDrive")]
    [InlineData("relative/xdg", "/home/u/.local/share/MazeDrive")]
    public void Linux_UsesAbsoluteXdgDataHome_ElseTheHomeFolder(string? xdg, string expected)
    {
        string? Env(string name) => name switch { "HOME" => "/home/u", "XDG_DATA_HOME" => xdg, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(null, Env, DataFolder.Os.Linux));
    }

    [Fact]
    public void MacOS_UsesApplicationSupport()
    {
        Assert.Equal("/Users/u/Library/Application Support/MazeDrive",
            DataFolder.Resolve(null, n => n == "HOME" ? "/Users/u" : null, DataFolder.Os.MacOS));
    }

    [Fact]
    public void ExplicitFolder_WinsAndIsMadeAbsolute()
    {
        // Every variable reads as /ignored here, so a path built from the environment could not
        // match.
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", _ => "/ignored", DataFolder.Os.Linux));
    }
}
