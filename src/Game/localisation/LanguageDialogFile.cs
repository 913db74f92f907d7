using System.Text.Json.Serialization;
using Engine;

namespace Game.Localisation;

/// <summary>
/// One dialog file, a packaged resource of the kind <see cref="LanguageController.DialogFileKind"/>, registered and
/// found by its exact <see cref="FileName"/>.
/// </summary>
public sealed class LanguageDialogFile : DataAsset, IJsonOnDeserialized
{
    public LanguageDialogList dialogList = new();
    public string FileName = "";

    // A stand-in read from a stored reference, until the file it names is found among the loaded ones.
    private bool isReference;

    internal static LanguageDialogFile ReferenceTo(string fileName) => new() { FileName = fileName, isReference = true };

    public LanguageEntry? GetEntryById(int inIdx) => dialogList.GetEntryById(inIdx);

    /// <summary>The entry's text in the active language, or an error text for display; never null, never logged.</summary>
    public string GetLanguageForEntryId(int inIdx)
    {
        var entry = GetEntryById(inIdx);
        if (entry is null) return "NO ENTRY FOUND FOR " + LanguageEntry.Decimal(inIdx);
        if (entry.displayText is null) return "NO DISPLAY TEXT FOUND FOR " + LanguageEntry.Decimal(inIdx);
        int active = LanguageController.ActiveLanguage.TranslationIdx;
        foreach (var text in entry.displayText)
            if (text.LanguageID == active) return text.DisplayText;
        return "ERR: NO ENTRY FOR " + LanguageEntry.Decimal(inIdx) + " IN SELECTED LANGUAGE";
    }

    /// <summary>Resolves the stored owner references of the entries against the files of the same load (none when no file has that name).</summary>
    public override void OnLoaded(ResourceLoader loader, IReadOnlyList<DataAsset> loadedTogether)
    {
        foreach (var entry in dialogList.entries)
            if (entry.owningDialogFile is { isReference: true } reference)
                entry.owningDialogFile = FirstNamed(loadedTogether, reference.FileName);
    }

    private static LanguageDialogFile? FirstNamed(IReadOnlyList<DataAsset> files, string fileName)
    {
        foreach (var asset in files)
            if (asset is LanguageDialogFile file && file.FileName == fileName) return file;
        return null;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        StoredFormCheck.Present(dialogList, nameof(LanguageDialogFile), nameof(dialogList));
        StoredFormCheck.Present(FileName, nameof(LanguageDialogFile), nameof(FileName));
    }
}
