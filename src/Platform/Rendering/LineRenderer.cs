using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

/// <summary>
/// A polyline drawn as a flat ribbon that turns towards the camera. Its width and colour run from the
/// start values at the first point to the end values at the last; the colour is multiplied with the
/// material's, and the line is not lit.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[4];
    private int count;

    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>The ribbon lies flat, its width across the ground, instead of turning to the camera: a line painted on a floor.</summary>
    public bool Flat { get; set; }

    /// <summary>Points are world positions (the default); otherwise they are local to this object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>The number of points; growing it adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            for (int i = count; i < value; i++) positions[i] = Vector3.Zero;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
        return positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(positions);
        count = points.Length;
    }

    /// <summary>The points in world space, without copying when they already are.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    public override Bounds Bounds
    {
        get
        {
            var b = Bounds.Empty;
            for (int i = 0; i < count; i++) b = b.Encapsulate(WorldPosition(i));
            return b;
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= positions.Length) return;
        Array.Resize(ref positions, Math.Max(needed, positions.Length * 2));
    }

    protected internal override void OnEnable() => World.Add(this);
    protected internal override void OnDisable() => World.Remove(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        WorldIndex = -1;
    }
}
