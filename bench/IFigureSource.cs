namespace MazeDrive.Bench;

/// <summary>One measured figure, printed as <c>name value unit</c>.</summary>
internal readonly record struct Figure(string Name, double Value, string Unit);

/// <summary>
/// A group of benchmark figures (runtime, prefs, physics, render, ...). The bench program finds every
/// implementation by reflection, runs those whose figure names match the filter, and prints their lines.
/// </summary>
internal interface IFigureSource
{
    /// <summary>The prefix of every figure name of this source, e.g. "runtime".</summary>
    string Area { get; }

    /// <summary>Whether the figures need a window (Xvfb); they are skipped with a note when there is no display.</summary>
    bool NeedsDisplay => false;

    IEnumerable<Figure> Run();
}
