/*
 * Pins down the JSON of the two resource kinds, main data and dialog files, in both directions.
 * The writing tests save through the rig and inspect the parsed document; the reading tests put
 * good, bad or sparse files in the folder and load them through the resource loader or the
 * language controller. Property names and order are compared exactly, so renaming or reordering a
 * stored field breaks these tests. Bad files must be skipped, left unchanged on disk and reported
 * in the rig's log.
 */
using System.Text.Json;
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

/// <summary>The JSON form of the two resource kinds: field names in order, the owner reference, and bad files.</summary>
[Collection("Localisation")]
public sealed class StoredFormTests : IDisposable
{
    private readonly LocalisationRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// EnumerateObject yields properties in document order, so comparing these arrays checks the
    /// order as well as the names.
    /// </summary>
    private static string[] PropertyNames(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void Resources_are_stored_under_their_field_names_in_order_with_the_owner_as_its_file_name()
    {
        var file = LocalisationRig.DialogFile("Menus", 0);
        // The file owns an entry that points back to it. Storing the owner as a name, here Menus,
        // is what keeps this cycle from nesting without end.
        file.dialogList.entries[0].owningDialogFile = file;
        // An entry with null texts and no owner shows that both are written as explicit nulls and
        // not left out.
        file.dialogList.entries.Add(new LanguageEntry { entryId = 1, displayText = null, EntryNotes = "no texts yet" });
        using var dialog = JsonDocument.Parse(File.ReadAllText(_rig.Save(file)));
        using var main = JsonDocument.Parse(File.ReadAllText(_rig.Save(LocalisationRig.MainData("English"))));

        var root = dialog.RootElement;
        Assert.Equal(new[] { "dialogList", "FileName" }, PropertyNames(root));
        Assert.Equal(new[] { "entries", "DialogName", "DialogListIdx" }, PropertyNames(root.GetProperty("dialogList")));
        var entries = root.GetProperty("dialogList").GetProperty("entries");
        Assert.Equal(new[] { "displayText", "myCategoryIdx", "entryId", "EntryNotes", "owningDialogFile" }, PropertyNames(entries[0]));
        Assert.Equal(new[] { "LanguageID", "DisplayText" }, PropertyNames(entries[0].GetProperty("displayText")[0]));
        Assert.Equal("Menus", entries[0].GetProperty("owningDialogFile").GetString());
        Assert.Equal(JsonValueKind.Null, entries[1].GetProperty("owningDialogFile").ValueKind);
        Assert.Equal(JsonValueKind.Null, entries[1].GetProperty("displayText").ValueKind);
        Assert.Equal(new[] { "languageCategories", "translationList" }, PropertyNames(main.RootElement));
        Assert.Equal(new[] { "CategoryName", "CategoryIdx" }, PropertyNames(main.RootElement.GetProperty("languageCategories")[0]));
        Assert.Equal(new[] { "LanguageName", "TranslationIdx" }, PropertyNames(main.RootElement.GetProperty("translationList")[0]));
    }

    [Fact]
    public void New_records_hold_their_defaults()
    {
        var entry = new LanguageEntry();
        Assert.Equal((0, 0, (LanguageDialogFile?)null), (entry.entryId, entry.myCategoryIdx, entry.owningDialogFile));
        Assert.Empty(entry.displayText!);
        // The default LanguageID is -1 and not 0, because 0 is a real language id in this data and
        // an unset text would pass for English.
        Assert.Equal((-1, ""), (new LanguageDisplayEntry().LanguageID, new LanguageDisplayEntry().DisplayText));
        Assert.Empty(new LanguageDialogFile().dialogList.entries);
        var main = new LanguageControllerMainData();
        Assert.Empty(main.languageCategories);
        Assert.Empty(main.translationList);
    }

    [Fact]
    public void Owner_references_resolve_to_the_file_of_that_name_in_the_same_load()
    {
        var first = LocalisationRig.DialogFile("First", 0, 1);
        var second = LocalisationRig.DialogFile("Second", 0);
        first.dialogList.entries[0].owningDialogFile = second;
        // No file called Nowhere is saved, so this name cannot be resolved when the files are
        // loaded.
        first.dialogList.entries[1].owningDialogFile = LocalisationRig.DialogFile("Nowhere");
        second.dialogList.entries[0].owningDialogFile = second;
        _rig.Save(first);
        _rig.Save(second);

        // The files are loaded in one call because owners are looked up among the files of the
        // same load.
        var loaded = _rig.Runtime.Resources.LoadAll<LanguageDialogFile>(LanguageController.DialogFileKind);

        Assert.Equal(new[] { "First", "Second" }, loaded.Select(f => f.FileName));
        // First comes before Second in the result yet its entry points to Second, so a reference
        // to a later file must work too. Same checks that it is the loaded object itself and not a
        // second copy.
        Assert.Same(loaded[1], loaded[0].dialogList.entries[0].owningDialogFile);
        // An unknown owner name becomes null, and the empty log below shows that this is not
        // reported.
        Assert.Null(loaded[0].dialogList.entries[1].owningDialogFile);
        Assert.Same(loaded[1], loaded[1].dialogList.entries[0].owningDialogFile);
        Assert.Empty(_rig.Runtime.Log.Entries);
    }

    /// <summary>
    /// Each case gives the JSON and the field the error must name. The empty string stands for
    /// cut-off JSON and for a root that is not an object, where no field can be named; every
    /// message contains it, so there only the file name is tested. The number 4294967296 is 2 to
    /// the power 32, too large for an int. A list element is named with its index, as in
    /// displayText[0].
    /// </summary>
    [Theory]
    [InlineData("""{ "dialogList": { "entries": [ """, "")]
    [InlineData("""{ "dialogList": { "entries": [ { "entryId": "three" } ] }, "FileName": "Bad" }""", "entryId")]
    [InlineData("""{ "dialogList": { "entries": [ { "entryId": 4294967296 } ] }, "FileName": "Bad" }""", "entryId")]
    [InlineData("""{ "dialogList": { "entries": [ { "owningDialogFile": 5 } ] }, "FileName": "Bad" }""", "owningDialogFile")]
    [InlineData("""{ "dialogList": { "entries": [ { "displayText": [ { "DisplayText": 7 } ] } ] }, "FileName": "Bad" }""", "DisplayText")]
    [InlineData("""{ "dialogList": { "entries": [ { "displayText": [ null ] } ] }, "FileName": "Bad" }""", "displayText[0]")]
    [InlineData("""{ "dialogList": { "entries": null }, "FileName": "Bad" }""", "entries")]
    [InlineData("""{ "dialogList": null, "FileName": "Bad" }""", "dialogList")]
    [InlineData("""{ "dialogList": { "entries": [] }, "FileName": null }""", "FileName")]
    [InlineData("""{ "dialogList": { "entries": [] }, "FileName": ["Bad"] }""", "FileName")]
    [InlineData("""[ 1, 2 ]""", "")]
    public void A_bad_dialog_file_is_skipped_with_one_error_naming_it_and_the_rest_still_loads(string json, string problem)
    {
        _rig.Save(LocalisationRig.MainData("English"));
        _rig.Save(LocalisationRig.DialogFile("Good", 0));
        var bad = _rig.WriteRaw(LanguageController.DialogFileKind, "Bad", json);
        _rig.Save(LocalisationRig.DialogFile("Later", 0));

        LanguageController.InitLanguageController();

        // Registration lines share the error level, so they are filtered out before counting;
        // exactly one other line may remain.
        var error = Assert.Single(_rig.Errors(), l => !l.StartsWith("--- ADDEING NAME: ", StringComparison.Ordinal));
        Assert.Contains("Bad.json", error);
        Assert.Contains(problem, error);
        Assert.Equal(new[] { "--- ADDEING NAME: Good", "--- ADDEING NAME: Later" }, _rig.AddedNames());
        // The loader must not rewrite or repair a file it could not read.
        Assert.Equal(json, File.ReadAllText(bad));
        // Besides being registered, the good file has to be usable: English, id 0, is the first
        // language of the main data and becomes active on this read.
        Assert.Equal("Good:0", LanguageController.LoadLanguageDialog("Good", false)!.GetLanguageForEntryId(0));
    }

    [Theory]
    [InlineData("""{ "translationList": [ { "LanguageName": "English", "TranslationIdx": "0" } ] }""", "TranslationIdx")]
    [InlineData("""{ "translationList": null }""", "translationList")]
    [InlineData("""{ "languageCategories": [ null ] }""", "languageCategories[0]")]
    [InlineData("""{ "languageCategories": [ { "CategoryName": null } ] }""", "CategoryName")]
    [InlineData("""{ "translationList": [ { "LanguageName": false } ] }""", "LanguageName")]
    [InlineData("""not json""", "")]
    public void A_bad_main_data_is_skipped_so_the_next_one_is_used(string json, string problem)
    {
        // This file comes first by name, so the controller reaches the bad data before the good.
        var bad = _rig.WriteRaw(LanguageController.MainDataKind, "A-first", json);
        _rig.Save(LocalisationRig.MainData("Second"), "B-second");

        LanguageController.InitLanguageController();

        // No dialog files are stored here, so there are no registration lines to filter and the
        // bad file's error is the only one.
        var error = Assert.Single(_rig.Errors());
        Assert.Contains("A-first.json", error);
        Assert.Contains(problem, error);
        // The language name shows which file was used: only the second main data has a language
        // called Second.
        Assert.Equal("Second", LanguageController.ActiveLanguage.LanguageName);
        Assert.Equal(json, File.ReadAllText(bad));
    }

    [Fact]
    public void Unknown_properties_are_ignored_and_missing_ones_keep_the_defaults()
    {
        // Unknown properties sit at two levels, colour in an entry and extra at the root, while
        // most known ones are left out.
        _rig.WriteRaw(LanguageController.DialogFileKind, "Sparse",
            """{ "FileName": "Sparse", "dialogList": { "entries": [ { "entryId": 2, "colour": "red" } ] }, "extra": 1 }""");
        LanguageController.InitLanguageController();

        var entry = LanguageController.LoadLanguageDialog("Sparse", false)!.GetEntryById(2)!;
        Assert.Empty(entry.displayText!);
        Assert.Equal(0, entry.myCategoryIdx);
        // The error lines are just the registrations, so the unknown properties are not reported,
        // and neither is the lack of main data in this folder.
        Assert.Equal(_rig.AddedNames(), _rig.Errors());
    }
}
