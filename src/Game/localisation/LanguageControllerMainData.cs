using System.Text.Json.Serialization;
using Engine;

namespace Game.Localisation;

/// <summary>
/// The languages and text categories of the game, a packaged resource of the kind
/// <see cref="LanguageController.MainDataKind"/>. The first language is the fallback for the active and the default one.
/// </summary>
public sealed class LanguageControllerMainData : DataAsset, IJsonOnDeserialized
{
    public List<LanguageCategory> languageCategories = new();
    public List<LanguageTranslation> translationList = new();

    void IJsonOnDeserialized.OnDeserialized()
    {
        StoredFormCheck.Present(languageCategories, nameof(LanguageControllerMainData), nameof(languageCategories));
        StoredFormCheck.NoNullElements(languageCategories, nameof(LanguageControllerMainData), nameof(languageCategories));
        StoredFormCheck.Present(translationList, nameof(LanguageControllerMainData), nameof(translationList));
        StoredFormCheck.NoNullElements(translationList, nameof(LanguageControllerMainData), nameof(translationList));
    }
}
