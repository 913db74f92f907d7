/*
 * Checks the two ways to read an entry's text: through the dialog file by entry id, and through
 * GetString on the entry. Both take the first text whose LanguageID matches, but they report
 * trouble differently: the file returns a descriptive error text and logs nothing, while GetString
 * returns an empty string or NULL and logs an error only when it cannot look up at all. The
 * constructor shapes one shared set of entries to reach these cases, after the rig has reset the
 * static controller.
 */
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

/// <summary>An entry's text in the active or a given language, and the exact texts and log lines when there is none.</summary>
[Collection("Localisation")]
public sealed class LanguageTextTests : IDisposable
{
    private readonly LocalisationRig _rig = new();
    /// <summary>
    /// Ids are plain keys here: -3 is a real entry and gives its text, while -1 is simply not in
    /// the file and gives the not-found text.
    /// </summary>
    private readonly LanguageDialogFile _file = LocalisationRig.DialogFile("Texts", 0, 1, 7, 8, -3);

    public LanguageTextTests()
    {
        LanguageController.controllerMainData = LocalisationRig.MainData("English", "Français");
        // Entry 1 has two English texts (the first wins), entry 7 has no display list, entry 8 only French.
        _file.GetEntryById(1)!.displayText!.Add(new LanguageDisplayEntry { LanguageID = 0, DisplayText = "second" });
        _file.GetEntryById(7)!.displayText = null;
        _file.GetEntryById(8)!.displayText = [new LanguageDisplayEntry { LanguageID = 10, DisplayText = "" }];
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The failures are tested in order: no entry, then no display list, then no text in the active
    /// language, which is English, the first in the list. Each has its own wording with the id in
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0, "Texts:0")]
    [InlineData(1, "Texts:1")]
    [InlineData(-3, "Texts:-3")]
    [InlineData(-1, "NO ENTRY FOUND FOR -1")]
    [InlineData(42, "NO ENTRY FOUND FOR 42")]
    [InlineData(int.MinValue, "NO ENTRY FOUND FOR -2147483648")]
    [InlineData(7, "NO DISPLAY TEXT FOUND FOR 7")]
    [InlineData(8, "ERR: NO ENTRY FOR 8 IN SELECTED LANGUAGE")]
    public void The_file_gives_the_first_text_in_the_active_language_or_an_error_text_and_logs_nothing(int id, string expected)
    {
        Assert.Equal(expected, _file.GetLanguageForEntryId(id));
        Assert.Empty(_rig.Runtime.Log.Entries);
    }

    [Fact]
    public void There_is_no_fallback_to_another_language()
    {
        LanguageController.ActiveLanguage = LanguageController.getTranslationById(10);
        // An empty French text counts as found, so the result is an empty string and not the error
        // text.
        Assert.Equal("", _file.GetLanguageForEntryId(8));
        Assert.Equal("ERR: NO ENTRY FOR 0 IN SELECTED LANGUAGE", _file.GetLanguageForEntryId(0));
        // DefaultLanguage takes no part in the lookup: English is now the default and entry 0 has
        // an English text, yet with French active the error text stays.
        LanguageController.DefaultLanguage = LanguageController.getTranslationById(0);
        Assert.Equal("ERR: NO ENTRY FOR 0 IN SELECTED LANGUAGE", _file.GetLanguageForEntryId(0));
    }

    [Fact]
    public void GetString_takes_the_first_text_of_the_language_and_gives_empty_without_adding_one()
    {
        var english = LanguageController.getTranslationById(0);
        var french = LanguageController.getTranslationById(10);
        var twice = _file.GetEntryById(1)!;
        Assert.Equal("Texts:1", twice.GetString(english));
        Assert.Equal("Texts:1", twice.GetString());
        // Where the file would answer with its ERR text, GetString gives an empty string for a
        // missing language. The count of two below shows that the lookup leaves the list as it
        // was.
        Assert.Equal("", twice.GetString(french));
        Assert.Equal(2, twice.displayText!.Count);
        // Keyed by id: a language record that is not in the list but carries the id still finds its text.
        Assert.Equal("Texts:1", twice.GetString(new LanguageTranslation { LanguageName = "copy", TranslationIdx = 0 }));
        Assert.Empty(_rig.Runtime.Log.Entries);
    }

    [Theory]
    [InlineData(7, true, "--- No displayText found for 7")]
    [InlineData(0, false, "--- No language defined when getting string for 0")]
    [InlineData(-3, false, "--- No language defined when getting string for -3")]
    public void GetString_that_cannot_look_up_gives_NULL_and_one_error_line(int id, bool withLanguage, string line)
    {
        // Changing the default text shows that the NULL returned on failure is a fixed text and
        // not DefaultDisplayString.
        LanguageController.DefaultDisplayString = "changed";
        var entry = _file.GetEntryById(id)!;
        // Entry 7 fails for want of a display list although a language is given; entries 0 and -3
        // have texts but get a null language.
        Assert.Equal("NULL", entry.GetString(withLanguage ? LanguageController.getTranslationById(0) : null));
        var logged = Assert.Single(_rig.Runtime.Log.Entries);
        Assert.Equal((LogLevel.Error, line), (logged.Level, logged.Text));
    }

    [Fact]
    public void Without_languages_the_active_language_lookups_fail_with_an_out_of_range_error()
    {
        // No test step has read ActiveLanguage since the reset, so the first read has to pick from
        // the list, and an empty list makes that throw.
        LanguageController.controllerMainData = new LanguageControllerMainData();
        Assert.Throws<ArgumentOutOfRangeException>(() => _file.GetLanguageForEntryId(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => _file.GetEntryById(0)!.GetString());
        // The two failures that come before the language is read still give their texts.
        Assert.Equal("NO ENTRY FOUND FOR 5", _file.GetLanguageForEntryId(5));
        Assert.Equal("NO DISPLAY TEXT FOUND FOR 7", _file.GetLanguageForEntryId(7));
    }
}
