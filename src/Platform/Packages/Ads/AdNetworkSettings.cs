namespace MazeDrive.Platform.Packages.Ads;

/// <summary>How the local house-ad network answers.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>Share of loads that get an ad, 0 to 1; the others fail with "No fill.".</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Milliseconds of the host's clock between a load and its answer.</summary>
    public int LatencyMs { get; init; } = 400;

    /// <summary>
    /// Answers loads by itself on a worker thread. Off, loads wait in <see cref="AdNetwork.PendingLoads"/>
    /// until the owner answers them: tests decide each outcome and its moment.
    /// </summary>
    public bool AnswersLoads { get; init; }

    /// <summary>
    /// Each frame waits for the worker to answer what fell due in it, so that answers land in the same
    /// frame on every run (the headless host: frames there take no fixed real time).
    /// </summary>
    public bool AnswersWithinTheFrame { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The wall clock (UTC) by which held ads expire; tests move it.</summary>
    public Func<DateTime> Clock { get; init; } = static () => DateTime.UtcNow;
}
