namespace MazeDrive.Game.Scenes;

/// <summary>
/// The showroom bars, read from how the cars really drive (the rows of <see cref="CarHandlings.All"/>) and spread over
/// the nine cars: the weakest shows a short bar, the strongest a full one, and equal cars equal bars.
/// </summary>
internal static class CarBars
{
    private const float Shortest = 0.2f;
    private const float AllEqual = 0.6f;

    /// <summary>Top speed, with a third for how fast the car gets there.</summary>
    public static float[] Speed(IReadOnlyList<CarHandling> rows) => Spread(rows, static h => h.TopSpeed + h.Acceleration / 3f);

    /// <summary>How hard the car holds the road (less slide kept) and how sharply it turns.</summary>
    public static float[] Grip(IReadOnlyList<CarHandling> rows) => Spread(rows, static h => (1f - h.SlideKept) * 100f + h.TurnRate / 5f);

    public static float[] Weight(IReadOnlyList<CarHandling> rows) => Spread(rows, static h => h.Mass);

    private static float[] Spread(IReadOnlyList<CarHandling> rows, Func<CarHandling, float> figure)
    {
        var values = new float[rows.Count];
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < rows.Count; i++)
        {
            values[i] = figure(rows[i]);
            min = MathF.Min(min, values[i]);
            max = MathF.Max(max, values[i]);
        }
        for (int i = 0; i < values.Length; i++)
            values[i] = max - min < 1e-4f ? AllEqual : Shortest + (1f - Shortest) * (values[i] - min) / (max - min);
        return values;
    }
}
