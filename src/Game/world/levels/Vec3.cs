using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace MazeDrive.Game.World.Levels;

/// <summary>A point or size in world units, written in level files as a compact <c>[x, y, z]</c>.</summary>
[JsonConverter(typeof(Vec3JsonConverter))]
public readonly record struct Vec3(float X, float Y, float Z)
{
    public Vector3 ToVector3() => new(X, Y, Z);

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
}

/// <summary>
/// Reads <c>[x, y, z]</c> and writes it on one line with at most three decimals, in the invariant culture,
/// so that the level tool's output is small and byte-stable.
/// </summary>
public sealed class Vec3JsonConverter : JsonConverter<Vec3>
{
    public override Vec3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("a vector must be an array of three numbers [x, y, z]");
        Span<float> v = stackalloc float[3];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || n == 3 || !reader.TryGetSingle(out v[n]) || !float.IsFinite(v[n]))
                throw new JsonException("a vector must be an array of three finite numbers [x, y, z]");
            n++;
        }
        if (n != 3) throw new JsonException($"a vector must have three numbers, not {n}");
        return new Vec3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vec3 value, JsonSerializerOptions options) =>
        writer.WriteRawValue(string.Create(CultureInfo.InvariantCulture, $"[{Format(value.X)}, {Format(value.Y)}, {Format(value.Z)}]"), skipInputValidation: true);

    private static string Format(float f)
    {
        double rounded = Math.Round(f, 3);
        // Minus zero would print as "-0"; one spelling per value keeps the files byte-stable.
        return (rounded == 0 ? 0 : rounded).ToString("0.###", CultureInfo.InvariantCulture);
    }
}
