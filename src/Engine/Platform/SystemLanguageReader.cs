/*
 * Turns the user's locale into a SystemLanguage value. Read picks one locale name from the
 * environment or the current UI culture and passes it to FromLocale, which normalises the text,
 * settles Chinese by script or region, and looks up the rest by language code.
 */
using System.Globalization;

namespace Engine.Platform;

/// <summary>Reads the system language from the locale variables (LC_ALL, LC_MESSAGES, LANG) or the process culture.</summary>
public static class SystemLanguageReader
{
    public static SystemLanguage Read()
    {
        // The order is the POSIX precedence, and the first variable that is not blank decides,
        // even if its value maps to Unknown.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return FromLocale(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>Maps a locale name such as "fr_FR.UTF-8", "pt-BR" or "zh_TW" to a language.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        // Drops the encoding and modifier and unifies the separator: "fr_FR.UTF-8" becomes
        // "fr-FR".
        var name = locale.Split('.', '@')[0].Replace('_', '-');
        // "C" and "POSIX" name the neutral locale, not a language; "C.UTF-8" also ends here
        // because its suffix is already cut.
        if (name is "C" or "POSIX" or "") return SystemLanguage.English;
        var parts = name.Split('-');
        var code = parts[0].ToLowerInvariant();
        // This is simply the second part, so for "zh-Hant-TW" it holds "HANT" rather than the
        // region; the search for "Hant" in the whole name below covers that form.
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        // "zh_TW" gives Traditional; a bare "zh" or "zh-CN" gives Simplified.
        if (code == "zh")
            return region is "TW" or "HK" or "MO" || name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        // The region is ignored from here, so "pt-BR" and "pt-PT" both give Portuguese. "iw" and
        // "in" are the older ISO codes for Hebrew and Indonesian.
        return code switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" or "iw" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" or "in" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian, "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese, "hi" => SystemLanguage.Hindi,
            _ => SystemLanguage.Unknown,
        };
    }
}
