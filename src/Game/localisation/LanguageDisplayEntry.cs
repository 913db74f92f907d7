using System.Text.Json.Serialization;

namespace Game.Localisation;

/// <summary>The text of one entry in one language; a new record names no language (-1).</summary>
public sealed class LanguageDisplayEntry : IJsonOnDeserialized
{
    public int LanguageID = -1;
    public string DisplayText = "";

    void IJsonOnDeserialized.OnDeserialized() => StoredFormCheck.Present(DisplayText, nameof(LanguageDisplayEntry), nameof(DisplayText));
}
