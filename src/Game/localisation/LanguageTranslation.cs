using System.Text.Json.Serialization;

namespace Game.Localisation;

/// <summary>One language. Display texts name their language by <see cref="TranslationIdx"/>, never by position.</summary>
public sealed class LanguageTranslation : IJsonOnDeserialized
{
    public string LanguageName = "";
    public int TranslationIdx;

    void IJsonOnDeserialized.OnDeserialized() => StoredFormCheck.Present(LanguageName, nameof(LanguageTranslation), nameof(LanguageName));
}
