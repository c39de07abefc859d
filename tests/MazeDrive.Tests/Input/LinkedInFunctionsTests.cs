using MazeDrive.InputBackend;

namespace MazeDrive.MazeDrive.Tests.Input;

/// <summary>
/// The mouse handler that counts quick clicks needs the windowing functions linked into the shipped
/// native library. A library update that strips them would quietly bring back lost clicks; this says so.
/// </summary>
public sealed class LinkedInFunctionsTests
{
    [LinuxFact]
    public void ShippedLibrary_HasTheWindowLibrarysFunctions_AndAnUnknownNameFindsNothing()
    {
        var found = LinkedInFunctions.Find(["glfwGetCurrentContext", "glfwSetMouseButtonCallback"], out var reason);
        Assert.True(found is not null, reason);
        Assert.All(found, address => Assert.NotEqual(0, address));
        Assert.NotEqual(found[0], found[1]);

        Assert.Null(LinkedInFunctions.Find(["glfwSetMouseButtonCallback", "noSuchFunction"], out reason));
        Assert.Contains("noSuchFunction", reason);
    }
}

/// <summary>A test of what only the Linux build does; skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only the Linux build does this.";
    }
}
