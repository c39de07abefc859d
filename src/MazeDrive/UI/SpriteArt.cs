/*
 * Turns a sprite's name into a picture by layering filled shapes on a canvas. Paint picks the case
 * by name; simple icons are built there, others by a private painter working on the same canvas. A
 * shape is a function from a point to a number, with points running from 0 to 1 across and down,
 * and shapes are combined before Fill colours them. Later fills cover earlier ones, so the order
 * of statements is the order of layers. SpriteAtlas.Paint calls Paint from parallel workers, so
 * the painters share only readonly colours and a constant.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.UI;

/// <summary>Paints the built-in sprite set. One palette and one outline weight keep the icons consistent.</summary>
internal static class SpriteArt
{
    private static readonly Color Ink = Color.FromBytes(0x1B, 0x22, 0x33);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x2E);
    private static readonly Color GoldDark = Color.FromBytes(0xC7, 0x8A, 0x0C);
    private static readonly Color Paper = Color.FromBytes(0xF5, 0xF7, 0xFA);
    private static readonly Color Steel = Color.FromBytes(0x9A, 0xA4, 0xB5);
    private static readonly Color SteelDark = Color.FromBytes(0x4A, 0x52, 0x63);
    private static readonly Color Go = Color.FromBytes(0x3C, 0xB3, 0x5A);
    private static readonly Color Stop = Color.FromBytes(0xE0, 0x3E, 0x3E);
    private static readonly Color Sky = Color.FromBytes(0x2E, 0x86, 0xDE);
    /// <summary>
    /// A share of the canvas, like the shape coordinates, so the ink keeps its proportion at
    /// whatever pixel size a sprite has.
    /// </summary>
    private const float Outline = 0.035f;

    /// <summary>
    /// Returns a new canvas that the caller owns. The name alone selects the drawing; width and
    /// height only set the resolution and the aspect ratio.
    /// </summary>
    public static SpriteCanvas Paint(Sprite sprite)
    {
        var c = new SpriteCanvas(sprite.Width, sprite.Height);
        switch (sprite.Name)
        {
            // The same outer star as StarMissing, so swapping the two sprites changes the colour
            // without moving the shape; the small translucent star is a highlight up and to the
            // left of the centre.
            case SpriteNames.StarGained: Outlined(c, c.Star(0.5f, 0.53f, 0.44f, 0.2f), Gold); c.Fill(c.Star(0.46f, 0.47f, 0.16f, 0.07f), Paper.WithAlpha(0.55f)); break;
            case SpriteNames.StarMissing: Outlined(c, c.Star(0.5f, 0.53f, 0.44f, 0.2f), Steel); break;
            // Leaves the canvas unpainted. SpriteAtlas.Paint filters this name out beforehand, so
            // the case matters to direct callers.
            case SpriteNames.Transparent: break;
            case SpriteNames.Coin: PaintCoin(c); break;
            case SpriteNames.Key: PaintKey(c); break;
            case SpriteNames.Clock: PaintClock(c); break;
            case SpriteNames.SoundOn: PaintSpeaker(c, on: true); break;
            case SpriteNames.SoundOff: PaintSpeaker(c, on: false); break;
            case SpriteNames.Map: PaintMap(c); break;
            case SpriteNames.Pause:
                // The bars are 0.12 apart and each outline takes 0.035 of that, which leaves a
                // clear gap of 0.05 between them.
                Outlined(c, SpriteCanvas.Union(c.RoundRect(0.26f, 0.2f, 0.44f, 0.8f, 0.04f), c.RoundRect(0.56f, 0.2f, 0.74f, 0.8f, 0.04f)), Paper);
                break;
            case SpriteNames.Camera: PaintCamera(c); break;
            case SpriteNames.ArrowLeft: PaintArrow(c, 180f); break;
            case SpriteNames.ArrowRight: PaintArrow(c, 0f); break;
            case SpriteNames.ArrowUp: PaintArrow(c, 270f); break;
            case SpriteNames.ArrowDown: PaintArrow(c, 90f); break;
            case SpriteNames.Lock: PaintLock(c); break;
            case SpriteNames.Tick:
                Outlined(c, c.Circle(0.5f, 0.5f, 0.42f), Go);
                c.Fill(SpriteCanvas.Union(c.Segment(0.3f, 0.52f, 0.44f, 0.66f, 0.1f), c.Segment(0.44f, 0.66f, 0.72f, 0.36f, 0.1f)), Paper);
                break;
            case SpriteNames.SteeringWheel: PaintWheel(c); break;
            case SpriteNames.PedalAccelerator: PaintPedal(c, Go); break;
            case SpriteNames.PedalBrake: PaintPedal(c, Stop); break;
            case SpriteNames.HintArrow:
                Outlined(c, c.Polygon(new(0.5f, 0.06f), new(0.9f, 0.5f), new(0.66f, 0.5f), new(0.66f, 0.92f), new(0.34f, 0.92f), new(0.34f, 0.5f), new(0.1f, 0.5f)), Gold);
                break;
            case SpriteNames.Tilt: PaintTilt(c); break;
            case SpriteNames.Hits: PaintBarrier(c); break;
            case SpriteNames.FlagEnglish: PaintUnionFlag(c); break;
            // Bands are equally deep, so listing Gold twice makes the middle stripe half the flag:
            // 1/4, 1/2, 1/4.
            case SpriteNames.FlagSpanish: Bands(c, horizontal: true, [Stop, Gold, Gold, Stop]); break;
            case SpriteNames.FlagGerman: Bands(c, horizontal: true, [Ink, Stop, Gold]); break;
            case SpriteNames.FlagFrench: Bands(c, horizontal: false, [Color.FromBytes(0x1F, 0x3F, 0x9A), Paper, Stop]); break;
            case SpriteNames.FlagChinese: PaintStarsFlag(c); break;
            case SpriteNames.FlagArabic: PaintScriptFlag(c); break;
            case SpriteNames.PanelFrame:
                // The inner rectangle starts 0.07 further in on each side, and that difference is
                // the visible gold frame. The fourth byte of the inner colour is its alpha, 0xEE,
                // so the panel is slightly translucent.
                c.Fill(c.RoundRect(0.02f, 0.02f, 0.98f, 0.98f, 0.28f), Gold);
                c.Fill(c.RoundRect(0.09f, 0.09f, 0.91f, 0.91f, 0.22f), Color.FromBytes(0x14, 0x1E, 0x3C, 0xEE));
                break;
            case SpriteNames.ButtonFace:
                // Corner radii stay inside the 32-pixel slice border, so the stretched middle has no curve in it.
                c.Fill(c.RoundRect(0.02f, 0.04f, 0.98f, 0.98f, 0.2f), Steel);
                // The face ends at 0.9 while the steel beneath runs on to 0.98, which leaves a
                // strip of 0.08 along the bottom that reads as the button's thickness.
                c.Fill(c.RoundRect(0.02f, 0.02f, 0.98f, 0.9f, 0.2f), Paper);
                c.Fill(c.RoundRect(0.08f, 0.06f, 0.92f, 0.3f, 0.1f), Color.White.WithAlpha(0.5f));
                break;
            default:
                // A name without a case gets a plain grey tile instead of an exception, so a newly
                // added sprite shows up as this tile until it has a case here.
                c.Fill(c.RoundRect(0.05f, 0.05f, 0.95f, 0.95f, 0.1f), Steel);
                break;
        }
        return c;
    }

    /// <summary>
    /// Fills the enlarged shape with ink and then the shape itself on top, so the ink shows only as
    /// a rim outside the given edge. Swapping the two fills would hide the colour. A shape needs
    /// about 0.035 of free space around it for the rim to fit on the canvas.
    /// </summary>
    private static void Outlined(SpriteCanvas c, Func<Vector2, float> shape, Color fill)
    {
        c.Fill(c.Grow(shape, Outline), Ink);
        c.Fill(shape, fill);
    }

    private static void PaintCoin(SpriteCanvas c)
    {
        c.Fill(c.Circle(0.5f, 0.5f, 0.46f), Ink);
        c.Fill(c.Circle(0.5f, 0.5f, 0.42f), GoldDark);
        // The face is centred at 0.47, not 0.5, so the dark gold rim is 0.01 deep at the top (0.08
        // to 0.09) and 0.07 at the bottom (0.85 to 0.92), which gives the coin its thickness.
        c.Fill(c.Circle(0.5f, 0.47f, 0.38f), Gold);
        c.Fill(c.Ring(0.5f, 0.47f, 0.27f, 0.04f), GoldDark);
        c.Fill(c.Star(0.5f, 0.48f, 0.16f, 0.07f), GoldDark);
    }

    private static void PaintKey(SpriteCanvas c)
    {
        // The shaft starts inside the bow's ring and the teeth start on the shaft's centre line,
        // so the union is one silhouette with no ink across the joints.
        var shape = SpriteCanvas.Union(
            SpriteCanvas.Union(c.Ring(0.28f, 0.5f, 0.15f, 0.1f), c.Segment(0.42f, 0.5f, 0.9f, 0.5f, 0.1f)),
            SpriteCanvas.Union(c.Segment(0.72f, 0.5f, 0.72f, 0.68f, 0.09f), c.Segment(0.85f, 0.5f, 0.85f, 0.64f, 0.09f)));
        Outlined(c, shape, Gold);
    }

    private static void PaintClock(SpriteCanvas c)
    {
        Outlined(c, c.Circle(0.5f, 0.52f, 0.4f), Paper);
        c.Fill(c.Ring(0.5f, 0.52f, 0.36f, 0.05f), Sky);
        for (int i = 0; i < 12; i++)
        {
            // Hour marks 30 degrees apart, clockwise from the top: the cosine is subtracted
            // because y grows downwards. For i = 3 the mark runs from x 0.77 to 0.80 at y 0.52,
            // the three o'clock position.
            float a = i * 30f * GameMath.Deg2Rad;
            c.Fill(c.Segment(0.5f + MathF.Sin(a) * 0.27f, 0.52f - MathF.Cos(a) * 0.27f, 0.5f + MathF.Sin(a) * 0.3f, 0.52f - MathF.Cos(a) * 0.3f, 0.025f), Ink);
        }
        c.Fill(c.Segment(0.5f, 0.52f, 0.5f, 0.3f, 0.05f), Ink);
        c.Fill(c.Segment(0.5f, 0.52f, 0.66f, 0.6f, 0.05f), Stop);
        c.Fill(c.Circle(0.5f, 0.52f, 0.04f), Ink);
        c.Fill(c.RoundRect(0.44f, 0.04f, 0.56f, 0.12f, 0.02f), Ink);
    }

    private static void PaintSpeaker(SpriteCanvas c, bool on)
    {
        var body = c.Polygon(new(0.14f, 0.38f), new(0.3f, 0.38f), new(0.5f, 0.2f), new(0.5f, 0.8f), new(0.3f, 0.62f), new(0.14f, 0.62f));
        Outlined(c, body, Paper);
        if (on)
        {
            // Negative means inside, so this half-plane keeps points right of 0.56: x = 0.6 gives
            // -0.04 times the width and stays, x = 0.5 gives +0.06 times the width and is cut. The
            // limit keeps the sound waves clear of the speaker body, which ends at 0.5.
            var right = (Func<Vector2, float>)(p => (0.56f - p.X) * c.Width);
            // Both waves get their ink before either gets its paper, so one wave's outline cannot
            // cover the other's fill. Growing after the cut also carries the outline round the cut
            // ends.
            c.Fill(c.Grow(SpriteCanvas.Intersect(c.Ring(0.5f, 0.5f, 0.17f, 0.07f), right), Outline), Ink);
            c.Fill(c.Grow(SpriteCanvas.Intersect(c.Ring(0.5f, 0.5f, 0.31f, 0.07f), right), Outline), Ink);
            c.Fill(SpriteCanvas.Intersect(c.Ring(0.5f, 0.5f, 0.17f, 0.07f), right), Paper);
            c.Fill(SpriteCanvas.Intersect(c.Ring(0.5f, 0.5f, 0.31f, 0.07f), right), Paper);
        }
        else
        {
            var cross = SpriteCanvas.Union(c.Segment(0.6f, 0.36f, 0.86f, 0.64f, 0.09f), c.Segment(0.6f, 0.64f, 0.86f, 0.36f, 0.09f));
            Outlined(c, cross, Stop);
        }
    }

    private static void PaintMap(SpriteCanvas c)
    {
        Vector2[][] panels =
        [
            [new(0.1f, 0.22f), new(0.37f, 0.14f), new(0.37f, 0.8f), new(0.1f, 0.88f)],
            [new(0.37f, 0.14f), new(0.63f, 0.22f), new(0.63f, 0.88f), new(0.37f, 0.8f)],
            [new(0.63f, 0.22f), new(0.9f, 0.14f), new(0.9f, 0.8f), new(0.63f, 0.88f)],
        ];
        // Neighbouring panels share the edges at x = 0.37 and x = 0.63. One outline round the
        // union keeps ink out of the folds, which show only through the change of green; move a
        // shared corner in both panels or a gap opens.
        var all = SpriteCanvas.Union(SpriteCanvas.Union(c.Polygon(panels[0]), c.Polygon(panels[1])), c.Polygon(panels[2]));
        c.Fill(c.Grow(all, Outline), Ink);
        c.Fill(c.Polygon(panels[0]), Color.FromBytes(0x7F, 0xD1, 0x8B));
        c.Fill(c.Polygon(panels[1]), Color.FromBytes(0xB8, 0xE9, 0xB0));
        c.Fill(c.Polygon(panels[2]), Color.FromBytes(0x7F, 0xD1, 0x8B));
        c.Fill(c.Segment(0.2f, 0.7f, 0.5f, 0.45f, 0.03f), Sky);
        c.Fill(c.Segment(0.5f, 0.45f, 0.72f, 0.55f, 0.03f), Sky);
        c.Fill(c.Circle(0.72f, 0.42f, 0.09f), Stop);
        c.Fill(c.Circle(0.72f, 0.42f, 0.035f), Paper);
    }

    private static void PaintCamera(SpriteCanvas c)
    {
        // The hump reaches down to 0.34 and the housing starts at 0.3, so they overlap and are
        // outlined as one body.
        var body = SpriteCanvas.Union(c.RoundRect(0.1f, 0.3f, 0.9f, 0.8f, 0.08f), c.RoundRect(0.34f, 0.2f, 0.62f, 0.34f, 0.03f));
        Outlined(c, body, SteelDark);
        c.Fill(c.Circle(0.5f, 0.55f, 0.2f), Ink);
        c.Fill(c.Circle(0.5f, 0.55f, 0.15f), Sky);
        c.Fill(c.Circle(0.45f, 0.5f, 0.05f), Paper.WithAlpha(0.8f));
        c.Fill(c.Circle(0.79f, 0.39f, 0.04f), Gold);
    }

    private static void PaintArrow(SpriteCanvas c, float degrees)
    {
        // Drawn pointing right and then turned: the tip at (0.88, 0.5) lands at (0.5, 0.88) for 90
        // degrees, which is down, and at (0.5, 0.12) for 270, which is up.
        Vector2[] right = [new(0.14f, 0.38f), new(0.5f, 0.38f), new(0.5f, 0.16f), new(0.88f, 0.5f), new(0.5f, 0.84f), new(0.5f, 0.62f), new(0.14f, 0.62f)];
        Outlined(c, c.Polygon(Turned(right, degrees)), Paper);
    }

    private static void PaintTilt(SpriteCanvas c)
    {
        // The phone leans 22 degrees to the right; the arrows curve round its top corners.
        Vector2[] body = [new(0.36f, 0.18f), new(0.64f, 0.18f), new(0.64f, 0.82f), new(0.36f, 0.82f)];
        Vector2[] screen = [new(0.4f, 0.25f), new(0.6f, 0.25f), new(0.6f, 0.72f), new(0.4f, 0.72f)];
        Outlined(c, c.Polygon(Turned(body, 22f)), SteelDark);
        c.Fill(c.Polygon(Turned(screen, 22f)), Sky);
        // Keeps the part of the ring above y = 0.42. There the ring's centre line is near x = 0.11
        // and x = 0.89, where the two arrowheads below have their tips, so ring and heads must be
        // moved together.
        var arcs = SpriteCanvas.Intersect(c.Ring(0.5f, 0.52f, 0.4f, 0.07f), p => (p.Y - 0.42f) * c.Height);
        c.Fill(c.Grow(arcs, Outline), Ink);
        c.Fill(arcs, Gold);
        Outlined(c, c.Polygon(new(0.02f, 0.44f), new(0.2f, 0.44f), new(0.11f, 0.6f)), Gold);
        Outlined(c, c.Polygon(new(0.8f, 0.44f), new(0.98f, 0.44f), new(0.89f, 0.6f)), Gold);
    }

    private static void PaintBarrier(SpriteCanvas c)
    {
        // The posts come first and start at 0.56, so the board, which reaches down to 0.6, hides
        // their tops.
        Outlined(c, SpriteCanvas.Union(c.Rect(0.2f, 0.56f, 0.3f, 0.9f), c.Rect(0.7f, 0.56f, 0.8f, 0.9f)), Steel);
        var board = c.RoundRect(0.06f, 0.28f, 0.94f, 0.6f, 0.05f);
        Outlined(c, board, Paper);
        for (int i = 0; i < 4; i++)
        {
            float x = 0.02f + i * 0.26f;
            // Stripes start at x = 0.02, 0.28, 0.54 and 0.80 and run 0.04 past the board above and
            // below; the intersection trims them flush, and also cuts the last one, which would
            // otherwise reach x = 1.
            c.Fill(SpriteCanvas.Intersect(board, c.Segment(x, 0.64f, x + 0.2f, 0.24f, 0.1f)), Stop);
        }
    }

    /// <summary>
    /// Rotates points about the canvas centre, clockwise on screen for positive degrees because y
    /// grows downwards, and returns a new array. The turn is made in 0 to 1 units, so angles hold
    /// only on a square canvas.
    /// </summary>
    private static Vector2[] Turned(Vector2[] points, float degrees)
    {
        float a = degrees * GameMath.Deg2Rad;
        return Array.ConvertAll(points, p =>
        {
            var d = p - new Vector2(0.5f);
            return new Vector2(0.5f + d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), 0.5f + d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        });
    }

    private static void PaintLock(SpriteCanvas c)
    {
        // Keeps the ring above y = 0.46. The legs stand at x = 0.3 and 0.7, the ring's centre plus
        // and minus its radius, and run on to 0.5, where the body painted afterwards hides their
        // ends.
        var shackle = SpriteCanvas.Intersect(c.Ring(0.5f, 0.4f, 0.2f, 0.09f), p => (p.Y - 0.46f) * c.Height);
        var legs = SpriteCanvas.Union(c.Segment(0.3f, 0.4f, 0.3f, 0.5f, 0.09f), c.Segment(0.7f, 0.4f, 0.7f, 0.5f, 0.09f));
        Outlined(c, SpriteCanvas.Union(shackle, legs), Steel);
        Outlined(c, c.RoundRect(0.18f, 0.46f, 0.82f, 0.9f, 0.08f), Gold);
        c.Fill(c.Circle(0.5f, 0.63f, 0.07f), Ink);
        c.Fill(c.Segment(0.5f, 0.64f, 0.5f, 0.78f, 0.06f), Ink);
    }

    private static void PaintWheel(SpriteCanvas c)
    {
        c.Fill(c.Ring(0.5f, 0.5f, 0.4f, 0.14f), Ink);
        c.Fill(c.Ring(0.5f, 0.5f, 0.4f, 0.09f), SteelDark);
        // With y downwards, 90 degrees is the spoke pointing straight down and the other two point
        // up to the sides. Near the centre a later spoke's ink crosses an earlier spoke's steel;
        // the hub painted after the loop covers that.
        foreach (var a in new[] { 90f, 210f, 330f })
        {
            float r = a * GameMath.Deg2Rad;
            c.Fill(c.Segment(0.5f, 0.5f, 0.5f + MathF.Cos(r) * 0.38f, 0.5f + MathF.Sin(r) * 0.38f, 0.1f), Ink);
            c.Fill(c.Segment(0.5f, 0.5f, 0.5f + MathF.Cos(r) * 0.36f, 0.5f + MathF.Sin(r) * 0.36f, 0.06f), Steel);
        }
        Outlined(c, c.Circle(0.5f, 0.5f, 0.12f), SteelDark);
        c.Fill(c.Circle(0.5f, 0.5f, 0.05f), Gold);
    }

    private static void PaintPedal(SpriteCanvas c, Color accent)
    {
        Outlined(c, c.RoundRect(0.12f, 0.06f, 0.88f, 0.94f, 0.12f), SteelDark);
        for (int i = 0; i < 5; i++)
        {
            // Ribs lie at 0.20, 0.34, 0.48, 0.62 and 0.76, so the last one stays clear of the
            // accent strip that starts at 0.86.
            float y = 0.2f + i * 0.14f;
            c.Fill(c.Segment(0.28f, y, 0.72f, y, 0.06f), Steel);
        }
        c.Fill(c.RoundRect(0.12f, 0.86f, 0.88f, 0.94f, 0.04f), accent);
    }

    private static void Bands(SpriteCanvas c, bool horizontal, Color[] bands)
    {
        for (int i = 0; i < bands.Length; i++)
        {
            float a = i / (float)bands.Length, b = (i + 1) / (float)bands.Length;
            // Each band runs 0.002 into the next, which is then painted over the overlap, so no
            // seam shows where two soft edges meet. With three bands the first covers 0 to 0.335
            // and the second starts at 0.333.
            c.Fill(horizontal ? c.Rect(0f, a, 1f, b + 0.002f) : c.Rect(a, 0f, b + 0.002f, 1f), bands[i]);
        }
        FlagEdge(c);
    }

    /// <summary>
    /// A translucent rim just inside the canvas border, painted last so it lies over the flag's
    /// colours. The insets differ per axis to look even on a wide flag: at 3:2, 0.015 of the width
    /// and 0.022 of the height are nearly the same length.
    /// </summary>
    private static void FlagEdge(SpriteCanvas c) => c.Fill(SpriteCanvas.Subtract(c.Rect(0f, 0f, 1f, 1f), c.Rect(0.015f, 0.022f, 0.985f, 0.978f)), Ink.WithAlpha(0.6f));

    private static void PaintUnionFlag(SpriteCanvas c)
    {
        var blue = Color.FromBytes(0x1F, 0x2F, 0x7A);
        c.Fill(c.Rect(0f, 0f, 1f, 1f), blue);
        c.Fill(SpriteCanvas.Union(c.Segment(0f, 0f, 1f, 1f, 0.2f), c.Segment(0f, 1f, 1f, 0f, 0.2f)), Paper);
        c.Fill(SpriteCanvas.Union(c.Segment(0f, 0f, 1f, 1f, 0.07f), c.Segment(0f, 1f, 1f, 0f, 0.07f)), Stop);
        // The upright cross goes over the finished diagonals, white before red. The red is 0.03
        // narrower on each side of the vertical bar and 0.05 on each side of the horizontal one,
        // which leaves the white borders.
        c.Fill(SpriteCanvas.Union(c.Rect(0.42f, 0f, 0.58f, 1f), c.Rect(0f, 0.36f, 1f, 0.64f)), Paper);
        c.Fill(SpriteCanvas.Union(c.Rect(0.45f, 0f, 0.55f, 1f), c.Rect(0f, 0.41f, 1f, 0.59f)), Stop);
        FlagEdge(c);
    }

    private static void PaintStarsFlag(SpriteCanvas c)
    {
        c.Fill(c.Rect(0f, 0f, 1f, 1f), Color.FromBytes(0xDE, 0x29, 0x10));
        c.Fill(c.Star(0.2f, 0.3f, 0.15f, 0.06f), Gold);
        c.Fill(c.Star(0.36f, 0.12f, 0.05f, 0.02f, 20f), Gold);
        c.Fill(c.Star(0.42f, 0.24f, 0.05f, 0.02f, 40f), Gold);
        c.Fill(c.Star(0.42f, 0.4f, 0.05f, 0.02f, 0f), Gold);
        c.Fill(c.Star(0.36f, 0.52f, 0.05f, 0.02f, 20f), Gold);
        FlagEdge(c);
    }

    private static void PaintScriptFlag(SpriteCanvas c)
    {
        // A green field with a calligraphic stroke and a blade beneath: a generic emblem for the Arabic language.
        c.Fill(c.Rect(0f, 0f, 1f, 1f), Color.FromBytes(0x0B, 0x7A, 0x3E));
        // The base line at y = 0.4; the four uprights end on it, so a change of height has to be
        // made in both places.
        c.Fill(c.Segment(0.22f, 0.4f, 0.78f, 0.4f, 0.05f), Paper);
        foreach (var x in new[] { 0.3f, 0.42f, 0.54f, 0.66f })
            c.Fill(c.Segment(x, 0.26f, x, 0.4f, 0.04f), Paper);
        c.Fill(c.Circle(0.74f, 0.26f, 0.03f), Paper);
        c.Fill(c.Segment(0.24f, 0.66f, 0.74f, 0.66f, 0.04f), Paper);
        c.Fill(c.Segment(0.74f, 0.66f, 0.8f, 0.6f, 0.03f), Paper);
        FlagEdge(c);
    }
}
