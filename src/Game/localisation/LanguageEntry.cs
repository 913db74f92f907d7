using System.Globalization;
using System.Text.Json.Serialization;
using Game.Platform;

namespace Game.Localisation;

/// <summary>One localised text item: its texts per language, its category, its id within its dialog list.</summary>
public sealed class LanguageEntry : IJsonOnDeserialized
{
    /// <summary>The texts per language; a lookup takes the first whose language id matches. Null in loaded data means no display list.</summary>
    public List<LanguageDisplayEntry>? displayText = new();
    public int myCategoryIdx;
    public int entryId;

    /// <summary>The author's notes; carried, never read.</summary>
    public string? EntryNotes = "";

    /// <summary>The file that holds this entry. Stored as that file's <see cref="LanguageDialogFile.FileName"/>.</summary>
    [JsonConverter(typeof(DialogFileReferenceConverter))]
    public LanguageDialogFile? owningDialogFile;

    /// <summary>The text in <paramref name="inLanguage"/>: empty when it has none; "NULL" (and an error line) when it cannot be looked up.</summary>
    public string GetString(LanguageTranslation? inLanguage)
    {
        if (displayText is null)
        {
            LocalisationPlatform.LogError("--- No displayText found for " + Decimal(entryId));
            return "NULL";
        }
        if (inLanguage is null)
        {
            LocalisationPlatform.LogError("--- No language defined when getting string for " + Decimal(entryId));
            return "NULL";
        }
        foreach (var text in displayText)
            if (text.LanguageID == inLanguage.TranslationIdx) return text.DisplayText;
        return "";
    }

    /// <summary>The text in the active language.</summary>
    public string GetString() => GetString(LanguageController.ActiveLanguage);

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    void IJsonOnDeserialized.OnDeserialized() => StoredFormCheck.NoNullElements(displayText, nameof(LanguageEntry), nameof(displayText));
}
