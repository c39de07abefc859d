/*
 * Checks the geometry behind partly filled images: ImageFill.Straight cuts a band from a
 * rectangle, while ImageFill.Radial writes a polygon into the caller's buffer and returns its
 * point count. Both work in a space where y grows downwards. The radial area is compared with a
 * separate numerical integral, and the last test covers how Image clamps its amount and picks its
 * sprite.
 */
using System.Numerics;
using MazeDrive.Platform.UI;

namespace MazeDrive.Platform.Tests.UI;

public sealed class FillTests
{
    private static readonly UiRect Box = new(100, 50, 200, 100);

    /// <summary>
    /// The box spans x = 100 to 300 and y = 50 to 150, so a quarter from the end is 50 wide and
    /// starts at 300 - 50 = 250. Amounts are held between 0 and 1, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 0.25f, 100, 50, 50, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 0.25f, 250, 50, 50, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 0.5f, 100, 100, 200, 50)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 1.7f, 100, 50, 200, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, -1f, 100, 50, 0, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, float.NaN, 100, 50, 0, 100)]
    public void StraightFill_ShowsTheBandFromItsOrigin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var (rect, _) = ImageFill.Straight(Box, method, origin, amount);
        Assert.Equal(new UiRect(x, y, w, h), rect);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.4f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.8f, false)]
    [InlineData(1f, true)]
    public void RadialFill_CoversThatShareOfTheArea(float amount, bool clockwise)
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxRadialPoints];
        int n = ImageFill.Radial(Box, FillOrigin.Start, clockwise, amount, points);
        // Polygon area (shoelace) of the fan; a pie slice of a rectangle about its centre covers the swept
        // share only at the quarter marks, so compare against the exact angle-to-edge area instead.
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The sign of the sum depends on the turning direction, so it is dropped. The box is
        // symmetrical, so one expected area serves both directions.
        Assert.Equal(ExpectedArea(amount), MathF.Abs(area) / 2f, 0);
    }

    [Fact]
    public void RadialFill_StartsAtTheTopAndTurnsTheAskedWay()
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxRadialPoints];
        ImageFill.Radial(Box, FillOrigin.Start, clockwise: true, 0.25f, points);
        // points[1] is the start at the top centre and points[3] the end of a quarter turn,
        // halfway down the right edge. Turning the other way ends on the left edge.
        Assert.Equal(200f, points[1].X, 3);
        Assert.Equal(50f, points[1].Y, 3);
        Assert.Equal(300f, points[3].X, 3);
        Assert.Equal(100f, points[3].Y, 3);
        ImageFill.Radial(Box, FillOrigin.Start, clockwise: false, 0.25f, points);
        Assert.Equal(100f, points[3].X, 3);
        Assert.Equal(0, ImageFill.Radial(Box, FillOrigin.Start, true, 0f, points));
    }

    // Area swept from the top-centre, clockwise, to angle a on the edge of the 200x100 box (numerically).
    private static float ExpectedArea(float amount)
    {
        const int steps = 200_000;
        double sum = 0, end = amount * Math.Tau;
        for (int i = 0; i < steps; i++)
        {
            // Adds thin wedges of r * r / 2 per radian, each taken at its middle angle. Angles
            // start at the top, so sine goes with the half width of 100 and cosine with the half
            // height of 50; a quarter turn gives 5000 of 20,000.
            double a = (i + 0.5) * end / steps;
            double dx = Math.Abs(Math.Sin(a)), dy = Math.Abs(Math.Cos(a));
            double r = Math.Min(dx < 1e-9 ? double.MaxValue : 100 / dx, dy < 1e-9 ? double.MaxValue : 50 / dy);
            sum += 0.5 * r * r * (end / steps);
        }
        return (float)sum;
    }

    [Fact]
    public void FillAmount_IsClamped_AndOverrideSpriteWins()
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateElement("i", ui.Canvas.Transform).SceneObject.AddComponent<Image>();
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
        image.Sprite = Sprites.Get(SpriteNames.StarMissing);
        image.OverrideSprite = Sprites.Get(SpriteNames.StarGained);
        Assert.Same(Sprites.Get(SpriteNames.StarGained), image.ActiveSprite);
        image.OverrideSprite = null;
        Assert.Equal(SpriteNames.StarMissing, image.ActiveSprite!.Name);
    }
}
