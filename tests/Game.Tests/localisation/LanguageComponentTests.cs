/*
 * Places the two language components on objects of a test runtime and checks what they log and
 * display. LanguageRuntimeTextUpdater works only when UpdateTextDisplay is called: it looks up the
 * file and entry through LanguageController, which loads on that first use, and writes the result
 * to the label on its object. LanguageDetector works by itself when the runtime starts it, so its
 * tests advance the runtime with Step. Each test makes its own rig, as some need a certain system
 * language from the outset. The log is part of the expected behaviour, so the tests compare its
 * lines exactly.
 */
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

/// <summary>The text updater and the system-language detector as scene components of a running runtime.</summary>
[Collection("Localisation")]
public sealed class LanguageComponentTests
{
    /// <summary>
    /// The label starts as "unchanged", so a test can tell an update that wrote nothing from one
    /// that wrote an empty or default text.
    /// </summary>
    private static (LanguageRuntimeTextUpdater Updater, Label Label) Updater(LocalisationRig rig, string file, int id)
    {
        var obj = rig.Runtime.CreateObject("text");
        var label = obj.AddComponent<Label>();
        label.text = "unchanged";
        var updater = obj.AddComponent<LanguageRuntimeTextUpdater>();
        updater.LanguageFilename = file;
        updater.LanguageEntryID = id;
        return (updater, label);
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "menus" does not find "Menus". The label keeps its
    /// old text when the file is missing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Missing")]
    [InlineData("menus")]
    public void A_file_name_that_no_registered_file_carries_gives_one_error_line_at_each_call(string name)
    {
        using var rig = new LocalisationRig();
        rig.Save(LocalisationRig.MainData("English"));
        rig.Save(LocalisationRig.DialogFile("Menus", 0));
        var (updater, label) = Updater(rig, name, 0);
        rig.Step();

        updater.UpdateTextDisplay();
        updater.UpdateTextDisplay();

        var expected = "--- No dialog file named " + name + " could be found.";
        // The first line comes from loading, which happens once, at the first call. The lookup
        // error is repeated at each call, so two calls give three lines.
        Assert.Equal(new[] { "--- ADDEING NAME: Menus", expected, expected }, rig.Errors());
        Assert.Equal("unchanged", label.text);
    }

    [Fact]
    public void The_first_update_registers_every_file_then_shows_the_entry_in_the_active_language()
    {
        using var rig = new LocalisationRig();
        var main = LocalisationRig.MainData("English", "Français");
        rig.Save(main);
        var menus = LocalisationRig.DialogFile("Menus", 0, 1);
        // 10 is the id the rig gives to the second language, Français. Only entry 1 gets a French
        // text.
        menus.GetEntryById(1)!.displayText!.Add(new LanguageDisplayEntry { LanguageID = 10, DisplayText = "Quitter" });
        rig.Save(menus);
        rig.Save(LocalisationRig.DialogFile("Characters", 0));
        var (updater, label) = Updater(rig, "Menus", 1);
        // The file is found but has no entry 9, so this case ends in a message on the label,
        // unlike an unknown file name, which is logged.
        var (missing, missingLabel) = Updater(rig, "Menus", 9);
        rig.Step(3);

        // Starting does nothing: nothing is loaded before the first update.
        Assert.Empty(rig.Runtime.Log.Entries);
        Assert.Equal("unchanged", label.text);

        updater.UpdateTextDisplay();
        Assert.Equal(new[] { "--- ADDEING NAME: Characters", "--- ADDEING NAME: Menus" }, rig.Errors());
        Assert.Equal("Menus:1", label.text);

        LanguageController.SetActiveLanguage(LanguageController.getTranslationById(10));
        updater.UpdateTextDisplay();
        missing.UpdateTextDisplay();
        Assert.Equal("Quitter", label.text);
        Assert.Equal("NO ENTRY FOUND FOR 9", missingLabel.text);
        // Still just the two loading lines: a changed language, a second update and a missing
        // entry add nothing to the log.
        Assert.Equal(2, rig.Runtime.Log.Entries.Count);
    }

    /// <summary>
    /// There is no main data here either, so the single announcement shows that the file is still
    /// loaded and that the absent label is not reported as an error.
    /// </summary>
    [Fact]
    public void Without_a_label_the_update_only_looks_the_entry_up()
    {
        using var rig = new LocalisationRig();
        rig.Save(LocalisationRig.DialogFile("Menus", 0));
        var updater = rig.Runtime.CreateObject("bare").AddComponent<LanguageRuntimeTextUpdater>();
        updater.LanguageFilename = "Menus";
        updater.UpdateTextDisplay();
        Assert.Equal(new[] { "--- ADDEING NAME: Menus" }, rig.Errors());
    }

    /// <summary>
    /// A null line means that nothing may be logged for that language. Five steps are run, so a
    /// detector that logged at each step would give more than the one expected line.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, "This system is in French. ")]
    [InlineData(SystemLanguage.English, "This system is in English. ")]
    [InlineData(SystemLanguage.Russian, null)]
    [InlineData(SystemLanguage.ChineseTraditional, null)]
    [InlineData(SystemLanguage.Unknown, null)]
    public void The_detector_logs_French_or_English_once_when_it_starts_and_nothing_else(SystemLanguage language, string? line)
    {
        using var rig = new LocalisationRig(language);
        rig.Save(LocalisationRig.MainData("English", "Français"));
        rig.Runtime.CreateObject("detector").AddComponent<LanguageDetector>();
        Assert.Empty(rig.Runtime.Log.Entries);

        rig.Step(5);

        Assert.Equal(line is null ? Array.Empty<string>() : new[] { line }, rig.Runtime.Log.Entries.Select(e => e.Text));
        Assert.All(rig.Runtime.Log.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
        // It neither loads the languages nor picks one.
        Assert.Null(LanguageController.controllerMainData);
    }

    /// <summary>
    /// The language is read at the first step, not when the component is added: German is current
    /// at creation, French at the start. The change to English comes after the start and is not
    /// noticed.
    /// </summary>
    [Fact]
    public void The_detector_reads_the_language_the_runtime_reports_when_it_starts()
    {
        using var rig = new LocalisationRig(SystemLanguage.German);
        rig.Runtime.CreateObject("detector").AddComponent<LanguageDetector>();
        rig.Runtime.SystemLanguage = SystemLanguage.French;
        rig.Step();
        rig.Runtime.SystemLanguage = SystemLanguage.English;
        rig.Step();
        Assert.Equal(new[] { "This system is in French. " }, rig.Infos());
    }
}
