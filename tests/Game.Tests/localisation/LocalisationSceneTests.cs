/*
 * Runs the localisation scene on the game's own resources, without the rig's temporary folder.
 * Scene resets the static controller, builds a runtime with scripted input and loads the scene;
 * the tests then step frames and read the labels by object name. The controller outlives the
 * runtime, so each test resets it in a finally block, which runs before the runtime is disposed.
 */
using Engine;
using Game.Localisation;
using Game.Platform;

namespace Game.Tests.Localisation;

/// <summary>The localisation scene on the texts the game ships, driven by scripted clicks on its language buttons.</summary>
[Collection("Localisation")]
public sealed class LocalisationSceneTests
{
    private static GameRuntime Scene(SystemLanguage language, params string[] script)
    {
        // The reset has to come before the scene loads, or the languages and files of an earlier
        // test would still be in the controller.
        LanguageController.Reset();
        var runtime = GameRuntimeFactory.Create(new RuntimeOptions { SystemLanguage = language });
        runtime.Input.Source = ScriptedInput.Parse(script);
        // The script is attached first, so its frame numbers count from the runtime's first step.
        runtime.Scenes.LoadNow("localisation");
        return runtime;
    }

    private static void Step(GameRuntime runtime, int frames)
    {
        var graphics = new NullGraphics();
        for (int i = 0; i < frames; i++) runtime.Step(1, graphics);
    }

    /// <summary>
    /// A missing object or label makes this throw, which fails the test at the name that is wrong.
    /// </summary>
    private static string Text(GameRuntime runtime, string name) => runtime.Find(name)!.GetComponent<Label>()!.text;

    [Fact]
    public void The_shipped_data_has_the_languages_and_categories_the_game_relies_on()
    {
        using var runtime = Scene(SystemLanguage.English);
        try
        {
            var languages = LanguageController.controllerMainData!.translationList.Select(l => l.LanguageName).ToList();
            Assert.Equal(new[] { "English", "Français", "Русский" }, languages);
            Assert.NotNull(LanguageController.CharNamesCat);
            Assert.NotNull(LanguageController.CharDialogCat);
            LanguageController.GetDialogFileNameArray(out var files);
            Assert.Equal(new[] { "CharacterLines", "MenuText" }, files);
            // Every entry has a text in every language, except the one the scene shows missing.
            var missing = from file in LanguageController.LoadedLibraries
                          from entry in file.dialogList.entries
                          from language in LanguageController.controllerMainData.translationList
                          where entry.displayText!.All(d => d.LanguageID != language.TranslationIdx)
                          select (file.FileName, entry.entryId, language.LanguageName);
            // The query pairs each entry with each language and keeps the pairs without a text. An
            // entry with an empty list would be reported once per language, since All is true on
            // an empty list. A new entry in the shipped files therefore needs a text in all three
            // languages.
            Assert.Equal(new[] { ("MenuText", 4, "Русский") }, missing);
        }
        finally
        {
            LanguageController.Reset();
        }
    }

    [Fact]
    public void The_buttons_switch_every_text_and_the_missing_entry_shows_its_error_text()
    {
        // The clicks fall on frames 5, 10 and 15, and the steps below stop at frames 2, 6, 11 and
        // 16: once before the first click and then one frame after each. Moving a click means
        // changing the step counts too.
        using var runtime = Scene(SystemLanguage.French, "5 click SetActiveLanguage2", "10 click SetActiveLanguage1", "15 click SetActiveLanguage0");
        try
        {
            Step(runtime, 2);
            var errors = runtime.Log.Lines(LogLevel.Error).ToList();
            // Kept for the last check, which compares the error log with this list to show that
            // nothing was added by the switches.
            Assert.Equal(new[] { "--- ADDEING NAME: CharacterLines", "--- ADDEING NAME: MenuText" }, errors);
            Assert.Equal(new[] { "This system is in French. " }, runtime.Log.Lines(LogLevel.Info));
            // The system language is French, yet the texts are English: it is reported in the log
            // and in a label but does not choose the active language, which is the first in the
            // list.
            Assert.Equal(("Languages", "Credits", "Kestrel", "English"),
                (Text(runtime, "MenuText 6"), Text(runtime, "MenuText 4"), Text(runtime, "CharacterLines 0"), Text(runtime, "activeLanguageText")));
            Assert.Equal("System language: French", Text(runtime, "systemLanguageText"));

            Step(runtime, 4);
            Assert.Equal(("Языки", "ERR: NO ENTRY FOR 4 IN SELECTED LANGUAGE", "Кестрел", "Русский"),
                (Text(runtime, "MenuText 6"), Text(runtime, "MenuText 4"), Text(runtime, "CharacterLines 0"), Text(runtime, "activeLanguageText")));
            // The button of the chosen language is checked and the English one released, so the
            // marks follow the active language.
            Assert.True(runtime.Find("SetActiveLanguage2")!.GetComponent<Button>()!.Checked);
            Assert.False(runtime.Find("SetActiveLanguage0")!.GetComponent<Button>()!.Checked);

            Step(runtime, 5);
            // Entry 4 of MenuText lacks only its Russian text, so it recovers as soon as French is
            // active.
            Assert.Equal(("Crédits", "Trop lent !"), (Text(runtime, "MenuText 4"), Text(runtime, "CharacterLines 4")));

            Step(runtime, 5);
            Assert.Equal("Credits", Text(runtime, "MenuText 4"));
            // Only the registration lines: switching languages reloads nothing and a missing entry is not logged.
            Assert.Equal(errors, runtime.Log.Lines(LogLevel.Error));
        }
        finally
        {
            LanguageController.Reset();
        }
    }
}
