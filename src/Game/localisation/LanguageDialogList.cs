using System.Text.Json.Serialization;

namespace Game.Localisation;

/// <summary>The entries of one dialog file, in stored order. Ids given out here are unique within the list; loaded data is taken as it is.</summary>
public sealed class LanguageDialogList : IJsonOnDeserialized
{
    public List<LanguageEntry> entries = new();

    /// <summary>Carried, never read.</summary>
    public string? DialogName = "";

    /// <summary>Carried, never read.</summary>
    public int DialogListIdx;

    /// <summary>Appends a new entry of category <paramref name="inCat"/> with the lowest free id and the default display string in the active language.</summary>
    public LanguageEntry AddEntry(LanguageCategory inCat, LanguageDialogFile? inDialogFile)
    {
        ArgumentNullException.ThrowIfNull(inCat);
        var entry = new LanguageEntry { myCategoryIdx = inCat.CategoryIdx };
        entry.entryId = getAvailableIdx();
        entry.owningDialogFile = inDialogFile;
        var seed = new LanguageDisplayEntry();
        entry.displayText!.Add(seed);
        // Reading the active language may fail (no languages): the list must then stay as it was, so the entry is
        // appended only once its seed text is complete.
        seed.LanguageID = LanguageController.ActiveLanguage.TranslationIdx;
        seed.DisplayText = LanguageController.DefaultDisplayString;
        entries.Add(entry);
        return entry;
    }

    /// <summary>Removes the first entry with that id; the others keep their ids and order.</summary>
    public void RemoveEntry(int entryId)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].entryId != entryId) continue;
            entries.RemoveAt(i);
            return;
        }
    }

    /// <summary>The first entry in list order with that id, or null.</summary>
    public LanguageEntry? GetEntryById(int inId)
    {
        foreach (var entry in entries)
            if (entry.entryId == inId) return entry;
        return null;
    }

    // The lowest non-negative id no entry carries: gaps left by removed entries are filled first.
    private int getAvailableIdx()
    {
        int candidate = 0;
        while (GetEntryById(candidate) is not null) candidate++;
        return candidate;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        StoredFormCheck.Present(entries, nameof(LanguageDialogList), nameof(entries));
        StoredFormCheck.NoNullElements(entries, nameof(LanguageDialogList), nameof(entries));
    }
}
