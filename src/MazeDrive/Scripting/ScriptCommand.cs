/*
 * Turns one line of an automation script into a verb and its arguments, or fails with a
 * FormatException that gives the reason. Parse cuts off the first word, lets the verb choose how
 * the remainder is split, then has Validate try the numeric arguments, so a malformed number fails
 * at parsing. Arguments stay strings; Int, Number and Seconds convert them on each call, using the
 * invariant culture so that a script reads the same under any locale.
 */
using System.Globalization;

namespace MazeDrive.Scripting;

/// <summary>One parsed line of an automation script.</summary>
internal sealed record ScriptCommand(int LineNumber, string Line, string Verb, string[] Args)
{
    /// <summary>
    /// Quoted in the unknown-command error. A new verb needs an entry here, a case in Parse's
    /// switch and, if it takes numbers, one in Validate.
    /// </summary>
    public const string Usage =
        "frames N | wait SECONDS | wait-visible NAME SECONDS | tap NAME | drag X1 Y1 X2 Y2 SECONDS | key NAME SECONDS | " +
        "key-down NAME | key-up NAME | screenshot FILE | resize WIDTH HEIGHT | dump-prefs FILE | expect-pref KEY VALUE | " +
        "expect-visible NAME | expect-text NAME TEXT | expect-car-moves METRES SECONDS | quit";

    /// <summary>Parses one line; blank lines and <c>#</c> comments give null. Bad lines throw <see cref="FormatException"/> with the reason.</summary>
    public static ScriptCommand? Parse(int lineNumber, string line)
    {
        var trimmed = line.Trim();
        if (trimmed.Length == 0 || trimmed[0] == '#') return null;
        // Only a space ends the verb, and the match is case-sensitive: "Wait 2" is an unknown
        // command.
        int space = trimmed.IndexOf(' ');
        var verb = space < 0 ? trimmed : trimmed[..space];
        var rest = space < 0 ? "" : trimmed[(space + 1)..].Trim();
        string[] args = verb switch
        {
            "frames" => Exactly(rest, 1, "N"),
            "wait" => Exactly(rest, 1, "SECONDS"),
            "drag" => Exactly(rest, 5, "X1 Y1 X2 Y2 SECONDS"),
            "resize" => Exactly(rest, 2, "WIDTH HEIGHT"),
            "expect-car-moves" => Exactly(rest, 2, "METRES SECONDS"),
            "quit" => Exactly(rest, 0, ""),
            // Names, files and texts keep their inner spaces.
            "tap" or "expect-visible" or "screenshot" or "dump-prefs" or "key-down" or "key-up" => Rest(rest, verb),
            "key" or "wait-visible" => SplitLast(rest, "NAME SECONDS"),
            "expect-pref" or "expect-text" => SplitFirst(rest, verb == "expect-pref" ? "KEY VALUE" : "NAME TEXT"),
            _ => throw new FormatException($"unknown command '{verb}' (commands: {Usage})"),
        };
        var command = new ScriptCommand(lineNumber, line, verb, args);
        command.Validate();
        return command;
    }

    /// <summary>
    /// Conversions are called here for their exceptions and the results dropped. Verbs without a
    /// case carry only text or nothing.
    /// </summary>
    private void Validate()
    {
        switch (Verb)
        {
            case "frames":
                if (!int.TryParse(Args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0) throw new FormatException($"frames needs a whole number ≥ 0, not '{Args[0]}'");
                break;
            case "wait": Seconds(0); break;
            case "resize":
                for (int i = 0; i < 2; i++)
                    if (!int.TryParse(Args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int size) || size is < 1 or > Cli.CommandLine.MaxWindowSize)
                        throw new FormatException($"resize needs window sizes from 1 to {Cli.CommandLine.MaxWindowSize} pixels, not '{Args[i]}'");
                break;
            case "key" or "wait-visible": Seconds(1); break;
            case "expect-car-moves":
                Seconds(0);
                Seconds(1);
                break;
            case "drag":
                for (int i = 0; i < 4; i++) Number(i);
                Seconds(4);
                break;
        }
    }

    public int Int(int index) => int.Parse(Args[index], NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// The finite check matters because float parsing accepts "NaN" and "Infinity".
    /// </summary>
    public float Number(int index) =>
        float.TryParse(Args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{Args[index]}' is not a number");

    public float Seconds(int index)
    {
        float v = Number(index);
        return v >= 0f ? v : throw new FormatException($"seconds must not be negative ('{Args[index]}')");
    }

    /// <summary>
    /// Runs of spaces count as one separator, so "10  20" still gives two arguments.
    /// </summary>
    private static string[] Exactly(string rest, int count, string shape)
    {
        var parts = rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == count ? parts : throw new FormatException(count == 0 ? "takes no arguments" : $"expects {shape}");
    }

    private static string[] Rest(string rest, string verb) =>
        rest.Length > 0 ? [rest] : throw new FormatException($"{verb} needs an argument");

    /// <summary>
    /// Splits at the first space, so the name or key is one word and the remainder keeps its
    /// spaces: "Title Level two" gives "Title" and "Level two".
    /// </summary>
    private static string[] SplitFirst(string rest, string shape)
    {
        int space = rest.IndexOf(' ');
        return space > 0 ? [rest[..space], rest[(space + 1)..]] : throw new FormatException($"expects {shape}");
    }

    /// <summary>
    /// Splits at the last space, so the name may hold spaces: "Main Menu 2.5" gives "Main Menu" and
    /// "2.5". A single word has no space (-1) and is rejected.
    /// </summary>
    private static string[] SplitLast(string rest, string shape)
    {
        int space = rest.LastIndexOf(' ');
        return space > 0 ? [rest[..space].Trim(), rest[(space + 1)..]] : throw new FormatException($"expects {shape}");
    }
}
