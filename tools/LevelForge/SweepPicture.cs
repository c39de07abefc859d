/*
 * Draws sweep results as a chart of stacked panels. Draw sizes the chart from the plan's skills
 * and picks one time scale for the whole picture, then hands DrawPanel the runs of one skill at a
 * time. DrawPanel maps levels and seconds to pixels and paints the grid first, so that axes,
 * curves and failure crosses lie on top of it.
 */
using System.Globalization;
using MazeDrive.Game.Flow.Autoplay;

namespace MazeDrive.LevelForge;

/// <summary>The sweep's picture: seconds against level, one panel per skill, one line per mode; a failed run is a cross.</summary>
public static class SweepPicture
{
    private const int PanelWidth = 1500, PanelHeight = 380, Left = 90, Right = 30, Top = 40, Bottom = 50;

    private static readonly (byte, byte, byte)[] ModeColours =
    [
        (31, 119, 180), (255, 127, 14), (214, 39, 40), (44, 160, 44), (148, 103, 189),
    ];

    private static readonly (byte, byte, byte) Ink = (30, 30, 30), Grid = (225, 225, 225);

    public static Chart Draw(IReadOnlyList<AutoplayResult> results, SweepPlan plan)
    {
        var chart = new Chart(PanelWidth, PanelHeight * plan.Skills.Count);
        // The slowest run, failed ones included, is rounded up to a multiple of 30: 61 s gives a
        // top of 90. Sharing it keeps panels comparable by eye, and the fallback of 30 keeps Max
        // from throwing when there are no results.
        double top = Math.Max(30, Math.Ceiling(results.Select(r => r.Seconds).DefaultIfEmpty(30).Max() / 30) * 30);
        for (int p = 0; p < plan.Skills.Count; p++)
            DrawPanel(chart, p * PanelHeight, plan, plan.Skills[p], results.Where(r => r.Skill == plan.Skills[p]).ToList(), top);
        return chart;
    }

    private static void DrawPanel(Chart chart, int y0, SweepPlan plan, string skill, List<AutoplayResult> runs, double top)
    {
        var inv = CultureInfo.InvariantCulture;
        int x0 = Left, x1 = PanelWidth - Right, yTop = y0 + Top, yBottom = y0 + PanelHeight - Bottom;
        // Integer mapping across the 1380 px between the margins: for levels 1 to 109, level 55
        // lands at 90 + 1380 * 54 / 108 = 780. A plan of a single level would divide by zero, so
        // it goes in the middle.
        int X(int level) => plan.LastLevel == plan.FirstLevel ? (x0 + x1) / 2 : x0 + (x1 - x0) * (level - plan.FirstLevel) / (plan.LastLevel - plan.FirstLevel);
        // Pixel rows grow downwards, so the height is subtracted from the bottom edge; half of top
        // lies 145 px above it.
        int Y(double seconds) => yBottom - (int)Math.Round((yBottom - yTop) * Math.Clamp(seconds / top, 0, 1));

        for (double s = 0; s <= top + 1e-6; s += 30)
        {
            chart.Line(x0, Y(s), x1, Y(s), Grid);
            var label = s.ToString("0", inv);
            chart.Text(x0 - 10 - Chart.TextWidth(label), Y(s) - 7, label, Ink);
        }
        // With more than 31 levels only the multiples of ten and the first level are labelled, or
        // the numbers would overlap.
        int step = plan.LastLevel - plan.FirstLevel > 30 ? 10 : 1;
        for (int level = plan.FirstLevel; level <= plan.LastLevel; level++)
        {
            if (level % step != 0 && level != plan.FirstLevel) continue;
            var label = level.ToString(inv);
            chart.Line(X(level), yBottom, X(level), yBottom + 5, Ink);
            chart.Text(X(level) - Chart.TextWidth(label) / 2, yBottom + 10, label, Ink);
        }
        chart.Line(x0, yTop, x0, yBottom, Ink, 2);
        chart.Line(x0, yBottom, x1, yBottom, Ink, 2);
        chart.Text(x0, y0 + 10, $"{skill}: seconds against level", Ink, 3);
        chart.Text(x1 - Chart.TextWidth("level"), yBottom + 30, "level", Ink);

        int legendX = x1 - 5 * 130;
        for (int mode = plan.FirstMode; mode <= plan.LastMode; mode++)
        {
            // Modes count from 1, and a sixth would take the first colour again.
            var colour = ModeColours[(mode - 1) % ModeColours.Length];
            // The segments join neighbours in this list, so it must be in level order; a level
            // without a result is bridged by a straight line.
            var line = runs.Where(r => r.Mode == mode).OrderBy(r => r.Level).ToList();
            for (int i = 1; i < line.Count; i++)
                chart.Line(X(line[i - 1].Level), Y(line[i - 1].Seconds), X(line[i].Level), Y(line[i].Seconds), colour, 2);
            foreach (var fail in line.Where(r => !r.Cleared))
            {
                int fx = X(fail.Level), fy = Y(fail.Seconds);
                chart.Line(fx - 6, fy - 6, fx + 6, fy + 6, colour, 3);
                chart.Line(fx - 6, fy + 6, fx + 6, fy - 6, colour, 3);
            }
            int lx = legendX + (mode - plan.FirstMode) * 130;
            chart.Box(lx, y0 + 14, lx + 24, y0 + 22, colour);
            chart.Text(lx + 30, y0 + 12, "mode " + mode.ToString(inv), Ink);
        }
    }
}
