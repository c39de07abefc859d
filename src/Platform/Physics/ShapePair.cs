namespace MazeDrive.Platform.Physics;

/// <summary>Two shapes by id, smaller id first, so a pair is the same whichever way round it was found.</summary>
internal readonly record struct ShapePair
{
    public ShapePair(ulong a, ulong b)
    {
        A = a < b ? a : b;
        B = a < b ? b : a;
    }

    public ulong A { get; }
    public ulong B { get; }
}
