using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

public enum PrimitiveType { Box, Cylinder, Sphere, Plane, Quad }

/// <summary>
/// The built-in shapes, centred on the origin: a 1-unit box, a cylinder of radius 0.5 and height 2, a
/// sphere of radius 0.5, a 10x10 plane facing up and a 1x1 quad facing -z (towards a camera looking along +z).
/// </summary>
public static class Primitives
{
    private const int RoundSegments = 24;
    private const int SphereRings = 16;

    private static readonly Lazy<Mesh>[] Shared =
    [
        new(() => Create(PrimitiveType.Box)),
        new(() => Create(PrimitiveType.Cylinder)),
        new(() => Create(PrimitiveType.Sphere)),
        new(() => Create(PrimitiveType.Plane)),
        new(() => Create(PrimitiveType.Quad)),
    ];

    /// <summary>The one shared mesh of that shape; many renderers use it, so never edit it (use <see cref="Create"/>).</summary>
    public static Mesh Get(PrimitiveType type) => Shared[(int)type].Value;

    /// <summary>A new object showing the shared mesh of that shape with the material (no collider).</summary>
    public static SceneObject CreateObject(PrimitiveType type, string name, Material material, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<MeshFilter>().Mesh = Get(type);
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    /// <summary>A fresh mesh of that shape, free to edit.</summary>
    public static Mesh Create(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Box: AddBox(b); break;
            case PrimitiveType.Cylinder: AddCylinder(b); break;
            case PrimitiveType.Sphere: AddSphere(b); break;
            case PrimitiveType.Plane: b.AddQuad(new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5), Vector3.UnitY); break;
            case PrimitiveType.Quad: b.AddQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
        return b.Build(type.ToString());
    }

    private static void AddBox(MeshBuilder b)
    {
        const float h = 0.5f;
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, perpendicular to its normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            b.AddQuad(c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h, n);
        }
    }

    private static void AddCylinder(MeshBuilder b)
    {
        const float r = 0.5f, h = 1f;
        for (int i = 0; i < RoundSegments; i++)
        {
            float a0 = MathF.Tau * i / RoundSegments, a1 = MathF.Tau * (i + 1) / RoundSegments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            b.AddQuadSmooth(d0 * r - Vector3.UnitY * h, d1 * r - Vector3.UnitY * h, d1 * r + Vector3.UnitY * h, d0 * r + Vector3.UnitY * h, d0, d1, d1, d0);
            b.AddTriangle(Vector3.UnitY * h, d0 * r + Vector3.UnitY * h, d1 * r + Vector3.UnitY * h, Vector3.UnitY);
            b.AddTriangle(-Vector3.UnitY * h, d0 * r - Vector3.UnitY * h, d1 * r - Vector3.UnitY * h, -Vector3.UnitY);
        }
    }

    private static void AddSphere(MeshBuilder b)
    {
        const float r = 0.5f;
        for (int ring = 0; ring < SphereRings; ring++)
        {
            float p0 = MathF.PI * ring / SphereRings, p1 = MathF.PI * (ring + 1) / SphereRings;
            for (int i = 0; i < RoundSegments; i++)
            {
                float a0 = MathF.Tau * i / RoundSegments, a1 = MathF.Tau * (i + 1) / RoundSegments;
                var n00 = Point(p0, a0); var n01 = Point(p0, a1); var n10 = Point(p1, a0); var n11 = Point(p1, a1);
                b.AddQuadSmooth(n00 * r, n01 * r, n11 * r, n10 * r, n00, n01, n11, n10);
            }
        }
    }

    private static Vector3 Point(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
}
