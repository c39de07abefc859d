using System.Text;

namespace MazeDrive.Platform.Packages.Arabic;

/// <summary>
/// Turns Arabic letters, still in reading order, into their joined presentation forms: each letter takes
/// the isolated, initial, medial or final form its neighbours call for, and lam before alef becomes one
/// ligature. Marks are skipped when looking for neighbours, as the joining rules ask.
/// </summary>
internal static class ArabicShaper
{
    public static void Shape(string text, bool keepMarks, StringBuilder output)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (ArabicLetters.IsMark(c))
            {
                if (keepMarks) output.Append(c);
                continue;
            }
            if (!ArabicLetters.TryGetForms(c, out var forms))
            {
                output.Append(c);
                continue;
            }

            bool joinsBefore = PreviousJoinsForward(text, i);
            int next = NextNonMark(text, i);
            if (c == ArabicLetters.Lam && next >= 0 && ArabicLetters.TryGetLamAlef(text[next], out var ligature))
            {
                output.Append(joinsBefore ? ligature.Final : ligature.Isolated);
                // Marks between the lam and its alef stay with the ligature.
                if (keepMarks)
                    for (int k = i + 1; k < next; k++)
                        output.Append(text[k]);
                i = next;
                continue;
            }

            var type = ArabicLetters.JoiningOf(c);
            bool joinsAfter = type == JoiningType.Dual && next >= 0 && JoinsBackward(text[next]);
            if (type == JoiningType.None) joinsBefore = false;
            output.Append((joinsBefore, joinsAfter) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            });
        }
    }

    private static bool PreviousJoinsForward(string text, int index)
    {
        for (int i = index - 1; i >= 0; i--)
        {
            var type = ArabicLetters.JoiningOf(text[i]);
            if (type == JoiningType.Transparent) continue;
            return type is JoiningType.Dual or JoiningType.Causing;
        }
        return false;
    }

    private static bool JoinsBackward(char c) => ArabicLetters.JoiningOf(c) is JoiningType.Dual or JoiningType.Right or JoiningType.Causing;

    private static int NextNonMark(string text, int index)
    {
        for (int i = index + 1; i < text.Length; i++)
            if (!ArabicLetters.IsMark(text[i]))
                return i;
        return -1;
    }
}
