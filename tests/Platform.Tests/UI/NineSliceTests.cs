/*
 * Checks how NineSlice.Bands cuts a length into frame, middle and frame, returning four edges on
 * whole pixels in rising order.
 */
using MazeDrive.Platform.UI;

namespace MazeDrive.Platform.Tests.UI;

public sealed class NineSliceTests
{
    // A plate 64.6 px tall with 32 px frames once had a 0.6 px middle band: sampled from a tiny mip level, a dark line.
    [Theory]
    [InlineData(100.3f, 64.6f, 32f)]
    [InlineData(10f, 65.4f, 32f)]
    [InlineData(0.5f, 200f, 21.3f)]
    [InlineData(7.7f, 40f, 32f)]
    [InlineData(3f, 1f, 8f)]
    [InlineData(3f, 0f, 8f)]
    public void Bands_MeetOnWholePixels_AndAMiddleIsNeverThinnerThanTwoPixels(float start, float length, float frame)
    {
        var (a, b, c, d) = NineSlice.Bands(start, length, frame);
        foreach (var edge in (float[])[a, b, c, d]) Assert.Equal(MathF.Round(edge), edge);
        Assert.Equal(MathF.Round(start), a);
        Assert.Equal(MathF.Round(start + length), d);
        Assert.True(a <= b && b <= c && c <= d, $"{a} {b} {c} {d}");
        Assert.True(c - b == 0f || c - b >= 2f, $"a middle of {c - b} px");
        // 100.3 and 164.9 round to 100 and 165: two frames of 32 leave 1 px, too thin for a
        // middle, so the first frame may be 1 px over.
        Assert.True(d - c <= MathF.Round(frame) && b - a <= MathF.Round(frame) + 1f, $"frames {b - a} and {d - c} for {frame}");
    }

    [Fact]
    public void APlateWideEnough_KeepsItsFrames_AndStretchesTheMiddle()
    {
        // 10 + 32 = 42 and 210 - 32 = 178.
        Assert.Equal((10f, 42f, 178f, 210f), NineSlice.Bands(10f, 200f, 32f));
    }
}
