/*
 * Gives a test its own folder under the system's temp path, with a GUID in the name so that tests
 * running side by side do not collide.
 */
namespace MazeDrive.Platform.Tests;

/// <summary>A fresh folder per test, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mazedrive-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException ex)
        {
            // A file still in use leaves the folder behind but does not fail the test.
            Console.Error.WriteLine($"Could not delete test folder {Path}: {ex.Message}");
        }
    }
}
