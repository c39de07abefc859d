using System.Text;
using System.Text.Json.Nodes;

namespace MazeDrive.Probe;

/// <summary>
/// Seeded damage for saves and level files, the kinds found on real disks and in hand edits: flipped,
/// dropped and inserted bytes, cut-off files, invalid UTF-8 and lone surrogates inside strings, and JSON
/// values swapped for nulls, other types, huge or non-integer numbers. The same seed gives the same damage.
/// </summary>
public static class SaveMutator
{
    private static readonly string[] OddValues =
    [
        "null", "true", "false", "1.0", "1e2", "-1", "-2", "2147483647", "-2147483648", "4294967296", "1e309",
        "[]", "[null]", "{}", "\"\"", "\"\\ud800\"", "\"x\"", "0.5", "-0",
    ];

    /// <summary>One to three damages of <paramref name="input"/>.</summary>
    public static byte[] Mutate(byte[] input, Random random)
    {
        var bytes = new List<byte>(input);
        int damages = 1 + random.Next(3);
        for (int i = 0; i < damages; i++) Damage(bytes, random);
        return [.. bytes];
    }

    private static void Damage(List<byte> bytes, Random random)
    {
        int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
        switch (random.Next(9))
        {
            case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
            case 1 when bytes.Count > 0: bytes.RemoveAt(at); break;
            case 2: bytes.Insert(at, (byte)random.Next(256)); break;
            case 3: bytes.RemoveRange(at, bytes.Count - at); break;
            case 4: InsertInsideString(bytes, random, [0xFE]); break;
            case 5: InsertInsideString(bytes, random, [0xC3, 0x28]); break;
            case 6: InsertInsideString(bytes, random, "\\ud800"u8.ToArray()); break;
            case 7: ReplaceValue(bytes, random); break;
            default: DuplicateKey(bytes, random); break;
        }
    }

    /// <summary>Puts <paramref name="insert"/> right after an opening quote, inside a key or a string.</summary>
    private static void InsertInsideString(List<byte> bytes, Random random, byte[] insert)
    {
        var quotes = new List<int>();
        for (int i = 0; i < bytes.Count; i++) if (bytes[i] == '"') quotes.Add(i);
        if (quotes.Count == 0) return;
        bytes.InsertRange(quotes[random.Next(quotes.Count)] + 1, insert);
    }

    /// <summary>Swaps the value after a random colon for an odd one.</summary>
    private static void ReplaceValue(List<byte> bytes, Random random)
    {
        var colons = new List<int>();
        for (int i = 0; i < bytes.Count; i++) if (bytes[i] == ':') colons.Add(i);
        if (colons.Count == 0) return;
        int start = colons[random.Next(colons.Count)] + 1, end = start;
        bool inString = false;
        while (end < bytes.Count)
        {
            byte b = bytes[end];
            if (b == '"' && (end == 0 || bytes[end - 1] != '\\')) inString = !inString;
            else if (!inString && (b == ',' || b == '}')) break;
            end++;
        }
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Encoding.UTF8.GetBytes(" " + OddValues[random.Next(OddValues.Length)]));
    }

    private static void DuplicateKey(List<byte> bytes, Random random)
    {
        int brace = bytes.IndexOf((byte)'{');
        if (brace < 0) return;
        var keys = new[] { "Backtrack", "ScoreTotal", "Levels", "Interact", "mode", "SelectrdCar", "CurrentCar", "LevelMode" };
        var key = keys[random.Next(keys.Length)];
        bytes.InsertRange(brace + 1, Encoding.UTF8.GetBytes($" \"{key}\": {OddValues[random.Next(OddValues.Length)]},"));
    }
}

/// <summary>Seeded damage of a level file: its JSON tree edited member by member, or its bytes as for a save.</summary>
public static class LevelMutator
{
    private static readonly double[] OddNumbers = [0, -1, 1e9, -1e9, 1e30, 3.4e38, 1e-30, 0.5, 2147483647, -2147483648];

    public static byte[] Mutate(string json, Random random)
    {
        if (random.Next(8) == 0) return SaveMutator.Mutate(Encoding.UTF8.GetBytes(json), random);
        var root = JsonNode.Parse(json)!;
        int damages = 1 + random.Next(2);
        for (int i = 0; i < damages; i++) Damage(root, random);
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>Mostly damage a reader could let through (odd numbers, nulls and copies in lists), now and then a plain type error.</summary>
    private static void Damage(JsonNode root, Random random)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var numbers = nodes.FindAll(n => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number);
        var inArrays = nodes.FindAll(n => n.Parent is JsonArray && n is JsonObject or JsonValue { } && n.Parent.Parent is JsonObject);
        switch (random.Next(10))
        {
            case < 5 when numbers.Count > 0:
                Replace(numbers[random.Next(numbers.Count)], JsonValue.Create(OddNumbers[random.Next(OddNumbers.Length)]));
                break;
            case 5 or 6 when inArrays.Count > 0:
                Replace(inArrays[random.Next(inArrays.Count)], null);
                break;
            case 7 when inArrays.Count > 0:
                // Many copies of one element: thousands of coins at one point, and the like.
                var element = inArrays[random.Next(inArrays.Count)];
                var list = (JsonArray)element.Parent!;
                int copies = random.Next(2) == 0 ? 3 : 5000;
                for (int i = 0; i < copies; i++) list.Add(element.DeepClone());
                break;
            case 8:
                var node = nodes[random.Next(nodes.Count)];
                if (node.Parent is JsonObject o) o.Remove(node.GetPropertyName());
                break;
            default:
                Replace(nodes[random.Next(nodes.Count)], JsonValue.Create("x"));
                break;
        }
    }

    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = with; break;
            case JsonArray a: a[node.GetElementIndex()] = with; break;
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o) if (child is not null) Collect(child, into);
                break;
            case JsonArray a:
                foreach (var child in a) if (child is not null) Collect(child, into);
                break;
        }
    }
}
