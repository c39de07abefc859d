namespace MazeDrive.Text;

/// <summary>One shipped font file, in fallback order, with the scale its glyphs are loaded at.</summary>
internal sealed class FontFace
{
    private FontFace(string fileName, float scale, byte[] data)
    {
        FileName = fileName;
        Scale = scale;
        Data = data;
        Info = TrueTypeInfo.Read(data);
    }

    public string FileName { get; }

    /// <summary>Glyph size relative to the atlas size: CJK faces fill less of their line, so they load larger.</summary>
    public float Scale { get; }

    public byte[] Data { get; }

    public TrueTypeInfo Info { get; }

    public const string FontsFolder = "assets/fonts";

    /// <summary>The fallback chain: a code point is taken from the first face that has it.</summary>
    public static readonly (string FileName, float Scale)[] Chain =
    [
        ("DejaVuSans-Bold-Subset.ttf", 1f),
        ("NotoSansSC-Bold-Subset.otf", 1.45f),
    ];

    /// <summary>Reads the chain's files from <paramref name="folder"/> (by default the one beside the executable).</summary>
    /// <exception cref="IOException">A font file is missing or unreadable.</exception>
    public static FontFace[] LoadChain(string? folder = null)
    {
        folder ??= Path.Combine(AppContext.BaseDirectory, FontsFolder);
        var faces = new FontFace[Chain.Length];
        for (int i = 0; i < Chain.Length; i++)
            faces[i] = new FontFace(Chain[i].FileName, Chain[i].Scale, File.ReadAllBytes(Path.Combine(folder, Chain[i].FileName)));
        return faces;
    }
}
