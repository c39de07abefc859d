using System.Numerics;
using Jitter2.LinearMath;

namespace MazeDrive.Platform.Physics;

/// <summary>The one place that converts between the physics library's types and System.Numerics.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => JVector.UnsafeFrom(in v);
    public static Vector3 ToNumerics(this JVector v) => v.UnsafeAs<Vector3>();
    public static JQuaternion ToJ(this Quaternion q) => JQuaternion.UnsafeFrom(in q);
    public static Quaternion ToNumerics(this JQuaternion q) => q.UnsafeAs<Quaternion>();
}
