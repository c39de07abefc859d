namespace MazeDrive.Bench;

internal static class Program
{
    // The bench runner (filtering, display check, printing) is written with the foundation's hosts.
    private static int Main(string[] args) => 0;
}
