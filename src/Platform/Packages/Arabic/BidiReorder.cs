using System.Text;

namespace MazeDrive.Platform.Packages.Arabic;

/// <summary>
/// Puts one line of mixed Arabic and Latin text into the order a left-to-right renderer draws it: the
/// implicit rules of the Unicode bidirectional algorithm for a single paragraph without explicit embeddings.
/// Runs of digits and Latin words keep their reading order inside right-to-left text; brackets and arrows
/// in right-to-left runs are mirrored.
/// </summary>
internal static class BidiReorder
{
    public static void Reorder(string line, StringBuilder output)
    {
        int n = line.Length;
        if (n == 0) return;
        var types = new BidiClass[n];
        bool anyRightToLeft = false;
        for (int i = 0; i < n; i++)
        {
            types[i] = BidiClasses.Of(line[i]);
            anyRightToLeft |= types[i] is BidiClass.R or BidiClass.AL or BidiClass.AN;
        }
        if (!anyRightToLeft)
        {
            output.Append(line);
            return;
        }

        int paragraphLevel = ParagraphLevel(types);
        var sos = paragraphLevel == 1 ? BidiClass.R : BidiClass.L;

        ResolveWeak(types, sos);
        ResolveNeutrals(types, sos, paragraphLevel);
        var levels = ResolveLevels(line, types, paragraphLevel);

        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        ReverseByLevels(order, levels);
        Emit(line, order, levels, output);
    }

    private static int ParagraphLevel(BidiClass[] types)
    {
        foreach (var t in types)
        {
            if (t == BidiClass.L) return 0;
            if (t is BidiClass.R or BidiClass.AL) return 1;
        }
        return 0;
    }

    private static void ResolveWeak(BidiClass[] types, BidiClass sos)
    {
        int n = types.Length;
        // Marks take the type of what they sit on.
        for (int i = 0; i < n; i++)
            if (types[i] == BidiClass.NSM)
                types[i] = i == 0 ? sos : types[i - 1];

        // European digits after Arabic letters are Arabic numbers; Arabic letters then count as right-to-left.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.AL) types[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++)
            if (types[i] == BidiClass.AL)
                types[i] = BidiClass.R;

        // One separator between two numbers of one kind joins them ("1.5", "3,000").
        for (int i = 1; i < n - 1; i++)
        {
            var before = types[i - 1];
            var after = types[i + 1];
            if (types[i] == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN) types[i] = BidiClass.EN;
            else if (types[i] == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN) types[i] = before;
        }

        // Currency and percent signs next to European digits belong to the number.
        for (int i = 0; i < n; i++)
        {
            if (types[i] != BidiClass.ET) continue;
            int end = i;
            while (end < n && types[end] == BidiClass.ET) end++;
            bool touchesNumber = (i > 0 && types[i - 1] == BidiClass.EN) || (end < n && types[end] == BidiClass.EN);
            if (touchesNumber)
                for (int k = i; k < end; k++)
                    types[k] = BidiClass.EN;
            i = end - 1;
        }

        for (int i = 0; i < n; i++)
            if (types[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
                types[i] = BidiClass.ON;

        // European digits in left-to-right context are plain left-to-right text.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.L or BidiClass.R) lastStrong = types[i];
            else if (types[i] == BidiClass.EN && lastStrong == BidiClass.L) types[i] = BidiClass.L;
        }
    }

    private static void ResolveNeutrals(BidiClass[] types, BidiClass sos, int paragraphLevel)
    {
        int n = types.Length;
        var embedding = paragraphLevel == 1 ? BidiClass.R : BidiClass.L;
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i])) continue;
            int end = i;
            while (end < n && IsNeutral(types[end])) end++;
            var before = i == 0 ? sos : StrongDirection(types[i - 1]);
            var after = end == n ? sos : StrongDirection(types[end]);
            var resolved = before == after ? before : embedding;
            for (int k = i; k < end; k++) types[k] = resolved;
            i = end - 1;
        }
    }

    private static bool IsNeutral(BidiClass t) => t is BidiClass.WS or BidiClass.ON;

    private static BidiClass StrongDirection(BidiClass t) => t == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static int[] ResolveLevels(string line, BidiClass[] types, int paragraphLevel)
    {
        int n = types.Length;
        var levels = new int[n];
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            levels[i] = paragraphLevel == 0
                ? t switch { BidiClass.R => 1, BidiClass.EN or BidiClass.AN => 2, _ => 0 }
                : t switch { BidiClass.L or BidiClass.EN or BidiClass.AN => 2, _ => 1 };
        }
        // Trailing white space stays at the paragraph's end.
        for (int i = n - 1; i >= 0 && line[i] is ' ' or '\t'; i--)
            levels[i] = paragraphLevel;
        return levels;
    }

    private static void ReverseByLevels(int[] order, int[] levels)
    {
        int highest = 0, lowestOdd = int.MaxValue;
        foreach (int level in levels)
        {
            highest = Math.Max(highest, level);
            if ((level & 1) == 1) lowestOdd = Math.Min(lowestOdd, level);
        }
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int i = 0; i < order.Length; i++)
            {
                if (levels[order[i]] < level) continue;
                int end = i;
                while (end < order.Length && levels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }
    }

    private static void Emit(string line, int[] order, int[] levels, StringBuilder output)
    {
        // Marks end up just before their letter in a right-to-left run, which is where a renderer that draws
        // zero-advance marks over the following glyph wants them.
        foreach (int index in order)
            output.Append((levels[index] & 1) == 1 ? BidiClasses.Mirror(line[index]) : line[index]);
    }
}
