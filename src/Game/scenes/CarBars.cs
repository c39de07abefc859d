namespace MazeDrive.Game.Scenes;

/// <summary>
/// The showroom bars, read from how the cars really drive (the rows of <see cref="CarHandlings.All"/>) and drawn
/// to scale: each bar is its figure over a fixed full scale, so a car with a tenth more top speed shows a bar a
/// tenth longer, and equal cars show equal bars.
/// </summary>
internal static class CarBars
{
    /// <summary>m/s of top speed that fills the SPEED bar.</summary>
    public const float FullSpeed = 18f;
    /// <summary>Degrees a second of gripped turn (the turn rate times the share of slide the tyres take away) that fills the GRIP bar.</summary>
    public const float FullGrip = 160f;
    /// <summary>Kilograms that fill the WEIGHT bar.</summary>
    public const float FullWeight = 2400f;

    public static float[] Speed(IReadOnlyList<CarHandling> rows) => ToScale(rows, static h => h.TopSpeed / FullSpeed);

    /// <summary>How sharply the car turns, less what it slides away.</summary>
    public static float[] Grip(IReadOnlyList<CarHandling> rows) => ToScale(rows, static h => h.TurnRate * (1f - h.SlideKept) / FullGrip);

    public static float[] Weight(IReadOnlyList<CarHandling> rows) => ToScale(rows, static h => h.Mass / FullWeight);

    private static float[] ToScale(IReadOnlyList<CarHandling> rows, Func<CarHandling, float> share)
    {
        var values = new float[rows.Count];
        for (int i = 0; i < rows.Count; i++) values[i] = Math.Clamp(share(rows[i]), 0f, 1f);
        return values;
    }
}
