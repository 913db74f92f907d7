using System.Text.Json.Serialization;

namespace Game.Localisation;

/// <summary>One category of entries, found by its exact name; entries name it by <see cref="CategoryIdx"/>.</summary>
public sealed class LanguageCategory : IJsonOnDeserialized
{
    public string CategoryName = "";
    public int CategoryIdx;

    void IJsonOnDeserialized.OnDeserialized() => StoredFormCheck.Present(CategoryName, nameof(LanguageCategory), nameof(CategoryName));
}
