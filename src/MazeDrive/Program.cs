namespace MazeDrive;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("MazeDrive: the command line and hosts are not built yet.");
        return 0;
    }
}
