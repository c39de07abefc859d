using System.Numerics;

namespace MazeDrive.Platform.Physics;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (unit length where the engine makes it).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
