namespace MazeDrive.Platform.UI;

/// <summary>
/// Where the three bands of a sliced image fall on screen along one axis: the frame, the stretched middle,
/// the frame. Every edge is a whole pixel, so two bands never leave a sliver between them, and a middle
/// that would be thinner than a pixel is left out (its squeezed texels would sample a tiny mip level and
/// draw a dark seam across the plate).
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// The four edges (pixels) of the bands of an image spanning <paramref name="start"/> ..
    /// <paramref name="start"/> + <paramref name="length"/> with a frame of <paramref name="frame"/> pixels;
    /// a plate thinner than two frames splits its length between the two.
    /// </summary>
    public static (float Start, float MiddleStart, float MiddleEnd, float End) Bands(float start, float length, float frame)
    {
        float a = MathF.Round(start), d = MathF.Round(start + length);
        float f = MathF.Min(MathF.Round(MathF.Max(frame, 0f)), MathF.Floor((d - a) / 2f));
        // An odd pixel left between two frames joins the first one.
        float b = d - a - 2f * f < 2f ? d - f : a + f;
        return (a, b, d - f, d);
    }
}
