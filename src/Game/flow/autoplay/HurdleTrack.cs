using System.Numerics;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>What the driver knows of one hurdle: where its hit volume is now and where it will be a while from now.</summary>
public interface IHurdleTrack
{
    /// <summary>False once the hurdle is gone (frozen, cleared away) or, for a person, out of mind.</summary>
    bool Present { get; }

    Vector2 Now { get; }

    string Name { get; }

    /// <summary>True for a hurdle that turns in place (it sweeps a disc) rather than sliding.</summary>
    bool Spins { get; }

    /// <summary>Whether its motion is known well enough to time a pass by; until then the driver waits and watches.</summary>
    bool Understood { get; }

    /// <summary>The hit volume's rectangle <paramref name="seconds"/> from now.</summary>
    FloorRect At(float seconds);
}

/// <summary>
/// A hurdle as a person knows it: its mark on the map says where it stands, what was seen of it says how it
/// moves. Until it has been watched enough (<see cref="SeenHurdle.Understood"/>) no pass is timed past it.
/// </summary>
public sealed class MarkedHurdle(int id, System.Numerics.Vector2 mark, HurdleSight sight) : IHurdleTrack
{
    public int Id => id;

    /// <summary>Where the map shows it.</summary>
    public System.Numerics.Vector2 Mark { get; set; } = mark;

    /// <summary>On the map, as long as its mark is there.</summary>
    public bool Present { get; set; } = true;

    private SeenHurdle? Seen => sight.Seen(id);

    public System.Numerics.Vector2 Now => Seen is { Present: true } seen ? seen.Now : Mark;

    public string Name => $"hurdle {id} (map mark {Mark})";

    public bool Spins => Seen?.Spins ?? false;

    public bool Understood => Seen?.Understood ?? false;

    public FloorRect At(float seconds) => Seen is { } seen ? seen.At(seconds) : new FloorRect(Mark, System.Numerics.Vector2.UnitY, 0.5f, 0.5f);
}
