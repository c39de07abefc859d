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

    /// <summary>The hit volume's rectangle <paramref name="seconds"/> from now.</summary>
    FloorRect At(float seconds);
}
