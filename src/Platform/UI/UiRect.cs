using System.Numerics;

namespace MazeDrive.Platform.UI;

/// <summary>An axis-aligned rectangle in screen pixels, y down: <see cref="Position"/> is the top-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public UiRect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    /// <summary>Edges count as inside; an empty rectangle contains nothing.</summary>
    public bool Contains(Vector2 p) => Width > 0f && Height > 0f && p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    /// <summary>The two share some area (touching edges do not count).</summary>
    public bool Overlaps(UiRect other) =>
        Width > 0f && Height > 0f && other.Width > 0f && other.Height > 0f &&
        X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;
}
