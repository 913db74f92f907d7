using Engine;

namespace Game.Localisation;

/// <summary>
/// The localisation scene's control: its language buttons make a language active, and every text of the scene is
/// looked up again through its <see cref="LanguageRuntimeTextUpdater"/>. The active language's button is marked, and the choice is kept in the user's settings.
/// </summary>
public sealed class LanguageSelector : Component
{
    public List<LanguageRuntimeTextUpdater> texts = new();
    public List<Button> languageButtons = new();
    public List<int> languageIds = new();
    public Label? activeLanguageText;
    public Label? systemLanguageText;

    protected override void OnStart()
    {
        if (systemLanguageText is not null) systemLanguageText.text = "System language: " + Runtime.SystemLanguage;
        ShowTexts();
    }

    /// <summary>Makes the language with this id active (an unlisted id makes the first language active) and shows every text in it.</summary>
    public void SetActiveLanguage(int translationIdx)
    {
        LanguageController.SetActiveLanguage(LanguageController.getTranslationById(translationIdx));
        // The choice is kept, so the game starts in this language next time, and every other text follows it now.
        if (LanguageController.getTranslationById(translationIdx) is not null)
            Runtime.Settings.SetUser(GameTexts.LanguageSetting, translationIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameTexts.Changed();
        ShowTexts();
    }

    private void ShowTexts()
    {
        if (!LanguageController.IsInitalized() || LanguageController.controllerMainData is not { translationList.Count: > 0 })
        {
            // Without languages every lookup would fail; say so instead of showing stale texts.
            if (activeLanguageText is not null) activeLanguageText.text = "No languages are packaged.";
            return;
        }
        foreach (var text in texts) text.UpdateTextDisplay();
        var active = LanguageController.ActiveLanguage;
        if (activeLanguageText is not null) activeLanguageText.text = active.LanguageName;
        for (int i = 0; i < languageButtons.Count; i++) languageButtons[i].Checked = languageIds[i] == active.TranslationIdx;
    }
}
