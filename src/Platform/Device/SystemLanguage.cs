namespace MazeDrive.Platform.Device;

/// <summary>The language the device is set to.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Spanish,
    German,
    Arabic,
    Chinese,
    French,
    Hindi,
    Italian,
    Japanese,
    Korean,
    Portuguese,
    Russian,
    Turkish,
}

/// <summary>Names and codes of <see cref="SystemLanguage"/>, and the desktop's own language.</summary>
public static class SystemLanguages
{
    private static readonly (string Code, SystemLanguage Language)[] Codes =
    [
        ("en", SystemLanguage.English), ("es", SystemLanguage.Spanish), ("de", SystemLanguage.German),
        ("ar", SystemLanguage.Arabic), ("zh", SystemLanguage.Chinese), ("fr", SystemLanguage.French),
        ("hi", SystemLanguage.Hindi), ("it", SystemLanguage.Italian), ("ja", SystemLanguage.Japanese),
        ("ko", SystemLanguage.Korean), ("pt", SystemLanguage.Portuguese), ("ru", SystemLanguage.Russian),
        ("tr", SystemLanguage.Turkish),
    ];

    /// <summary>
    /// Reads an English name ("French") or an ISO 639-1 code, optionally with a region and encoding
    /// ("fr", "fr-CA", "fr_FR.UTF-8"); case does not matter. False for anything else.
    /// </summary>
    public static bool TryParse(string? text, out SystemLanguage language)
    {
        language = SystemLanguage.Unknown;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.Trim();
        foreach (var (code, lang) in Codes)
        {
            if (string.Equals(trimmed, lang.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                language = lang;
                return true;
            }
        }
        int end = trimmed.IndexOfAny(['_', '-', '.', '@']);
        var head = end < 0 ? trimmed : trimmed[..end];
        foreach (var (code, lang) in Codes)
        {
            if (string.Equals(head, code, StringComparison.OrdinalIgnoreCase))
            {
                language = lang;
                return true;
            }
        }
        return false;
    }

    /// <summary>The desktop's language from the POSIX locale variables; English for "C", "POSIX" or none.</summary>
    public static SystemLanguage FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    internal static SystemLanguage FromEnvironment(Func<string, string?> env)
    {
        // The order in which the C library itself looks for the message language.
        foreach (var name in (ReadOnlySpan<string>)["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = env(name);
            if (string.IsNullOrEmpty(value)) continue;
            // LANGUAGE is a priority list: "fr:en".
            var first = value.Split(':')[0];
            if (first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) return SystemLanguage.English;
            return TryParse(first, out var language) ? language : SystemLanguage.Unknown;
        }
        return SystemLanguage.English;
    }
}
