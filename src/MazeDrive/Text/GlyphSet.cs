using MazeDrive.Game.Locale;

namespace MazeDrive.Text;

/// <summary>
/// The code points the game can show (ASCII, Latin-1, both digit sets, the Arabic vowel marks and every character of the game's
/// texts as they are displayed), each assigned to the first face of the fallback chain that has it.
/// </summary>
internal sealed class GlyphSet
{
    private GlyphSet(int[][] perFace, int[] missing)
    {
        PerFace = perFace;
        Missing = missing;
    }

    /// <summary>For each face of the chain, the code points it supplies, ascending.</summary>
    public int[][] PerFace { get; }

    /// <summary>Code points no face has (drawn as "?").</summary>
    public int[] Missing { get; }

    public static SortedSet<int> GameCodepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        for (int c = 0x660; c <= 0x669; c++) set.Add(c);
        // Vowel marks and Arabic punctuation, which scene texts may carry even where the game's own do not.
        for (int c = 0x64B; c <= 0x652; c++) set.Add(c);
        set.Add(0x60C);
        set.Add(0x61B);
        set.Add(0x61F);
        foreach (string text in GameTexts.DisplayedStrings())
            AddCodepoints(text, set);
        return set;
    }

    public static GlyphSet Assign(IEnumerable<int> codepoints, IReadOnlyList<FontFace> chain)
    {
        var perFace = new List<int>[chain.Count];
        for (int i = 0; i < chain.Count; i++) perFace[i] = [];
        var missing = new List<int>();
        foreach (int c in codepoints)
        {
            int face = -1;
            for (int i = 0; i < chain.Count && face < 0; i++)
                if (chain[i].Info.Has(c))
                    face = i;
            if (face < 0) missing.Add(c);
            else perFace[face].Add(c);
        }
        var arrays = new int[chain.Count][];
        for (int i = 0; i < chain.Count; i++) arrays[i] = [.. perFace[i]];
        return new GlyphSet(arrays, [.. missing]);
    }

    private static void AddCodepoints(string text, SortedSet<int> set)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int c = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i])) i++;
            if (c >= 0x20) set.Add(c);
        }
    }
}
