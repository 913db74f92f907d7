/*
 * Checks how a dialog list hands out ids, finds and removes entries, and seeds the text of a new
 * entry. Each test builds a list in memory, calls AddEntry, RemoveEntry or GetEntryById, and
 * compares the ids and the entries themselves. AddEntry reads the static LanguageController for
 * the active language, so the rig resets that controller before the constructor installs three
 * languages. Dispose clears it again for the next test.
 */
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

/// <summary>Entries of one dialog list: ids, first-match lookups, removal and the seed text of new entries.</summary>
[Collection("Localisation")]
public sealed class LanguageDialogListTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the controller is already reset when
    /// the constructor sets its main data. The other way round, the reset would come after the data
    /// was installed.
    /// </summary>
    private readonly LocalisationRig _rig = new();
    private readonly LanguageCategory _dialog;

    public LanguageDialogListTests()
    {
        // The rig numbers languages in tens, so these get the ids 0, 10 and 20.
        LanguageController.controllerMainData = LocalisationRig.MainData("English", "Français", "Русский");
        // Position 1 holds the category whose CategoryIdx is 4, so position and id differ and the
        // tests can tell which one an entry stores.
        _dialog = LanguageController.controllerMainData.languageCategories[1];
    }

    public void Dispose() => _rig.Dispose();

    private static LanguageDialogList ListWithIds(params int[] ids) => LocalisationRig.DialogFile("F", ids).dialogList;

    private static int[] Ids(LanguageDialogList list) => list.entries.Select(e => e.entryId).ToArray();

    /// <summary>
    /// Negative ids and duplicates take no free slot: 0, -1, 1 gives 2, and 5, 5 gives 0. In 0, 0,
    /// 1, 3 the gap at 2 is used before 4. The new entry is appended even when its id is lower than
    /// those before it, so list order is not id order.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 2 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 1, 2 }, 0)]
    [InlineData(new[] { -1, -5 }, 0)]
    [InlineData(new[] { 0, -1, 1 }, 2)]
    [InlineData(new[] { 5, 5 }, 0)]
    [InlineData(new[] { 0, 0, 1, 3 }, 2)]
    public void A_new_entry_gets_the_lowest_free_non_negative_id_and_goes_last(int[] ids, int expected)
    {
        var list = ListWithIds(ids);
        var entry = list.AddEntry(_dialog, null);
        Assert.Equal(expected, entry.entryId);
        Assert.Same(entry, list.entries[^1]);
        Assert.Equal(ids.Append(expected), Ids(list));
    }

    [Fact]
    public void Gaps_fill_first_then_ids_grow_past_the_highest()
    {
        // The first call fills the gap at 1; with 0, 1 and 2 then taken, the second has to go to
        // 3.
        var list = ListWithIds(0, 2);
        Assert.Equal(1, list.AddEntry(_dialog, null).entryId);
        Assert.Equal(3, list.AddEntry(_dialog, null).entryId);

        var removed = ListWithIds(0, 1, 2);
        removed.RemoveEntry(1);
        Assert.Equal(new[] { 0, 2 }, Ids(removed));
        Assert.Equal(1, removed.AddEntry(_dialog, null).entryId);
        // The freed id 1 is reused, but at the end of the list and not in its old place.
        Assert.Equal(new[] { 0, 2, 1 }, Ids(removed));
    }

    [Fact]
    public void Removing_an_unknown_id_changes_nothing_and_a_shared_id_loses_only_its_first_entry()
    {
        var list = ListWithIds(0, 1, 2);
        var before = list.entries.ToList();
        list.RemoveEntry(7);
        list.RemoveEntry(-1);
        // Compared with a copy taken beforehand, since comparing the list with itself would pass
        // whatever was removed.
        Assert.Equal(before, list.entries);

        var twins = ListWithIds(5, 5);
        var (first, second) = (twins.entries[0], twins.entries[1]);
        // Lookup and removal both take the first match, so after one removal the same id leads to
        // the second twin.
        Assert.Same(first, twins.GetEntryById(5));
        twins.RemoveEntry(5);
        Assert.Same(second, Assert.Single(twins.entries));
        Assert.Same(second, twins.GetEntryById(5));
        Assert.Null(twins.GetEntryById(6));
    }

    [Fact]
    public void A_new_entry_carries_its_category_the_given_file_and_the_default_text_in_the_active_language()
    {
        var file = LocalisationRig.DialogFile("Owner");
        var other = LocalisationRig.DialogFile("Other");
        // Makes French, id 10, active before the entry is added, because the seed text is filed
        // under the language active at that moment.
        LanguageController.ActiveLanguage = LanguageController.getTranslationById(10);

        // The file given is taken as it is, even when it is not the one that holds the list.
        var entry = file.dialogList.AddEntry(_dialog, other);

        // The entry stores the category's CategoryIdx, 4, and not its position, 1.
        Assert.Equal(4, entry.myCategoryIdx);
        Assert.Same(other, entry.owningDialogFile);
        var seed = Assert.Single(entry.displayText!);
        Assert.Equal((10, "NULL"), (seed.LanguageID, seed.DisplayText));
        Assert.Equal("NULL", entry.GetString());
        Assert.Equal("NULL", file.GetLanguageForEntryId(entry.entryId));
        // Language 20 has no text here, which gives an empty string; the next check shows that the
        // lookup did not add one.
        Assert.Equal("", entry.GetString(LanguageController.getTranslationById(20)));
        Assert.Single(entry.displayText!);

        // The list was empty, so the new entry has id 0. Its only text is French, so with English
        // active the file answers with its error text.
        LanguageController.ActiveLanguage = LanguageController.getTranslationById(0);
        Assert.Equal("ERR: NO ENTRY FOR 0 IN SELECTED LANGUAGE", file.GetLanguageForEntryId(0));
        Assert.Empty(_rig.Runtime.Log.Entries);
    }

    [Fact]
    public void Adding_reads_the_active_language_so_the_first_one_becomes_active()
    {
        // No language has been chosen since the reset, so AddEntry's read of ActiveLanguage picks
        // the first in the list, and that choice stays.
        var entry = new LanguageDialogList().AddEntry(_dialog, null);
        Assert.Equal(0, entry.displayText![0].LanguageID);
        Assert.Same(LanguageController.controllerMainData!.translationList[0], LanguageController.ActiveLanguage);
    }

    [Fact]
    public void Entries_added_after_the_default_text_changes_carry_the_new_text_while_failures_stay_NULL()
    {
        var list = new LanguageDialogList();
        var before = list.AddEntry(_dialog, null);
        // The default is read when an entry is added, so the earlier entry keeps the text it was
        // given.
        LanguageController.DefaultDisplayString = "TODO";
        var after = list.AddEntry(_dialog, null);

        Assert.Equal("NULL", before.GetString());
        Assert.Equal("TODO", after.GetString());
        // A failed lookup answers with the fixed text NULL, not with the changed default, both for
        // a null language and for a missing display list.
        Assert.Equal("NULL", after.GetString(null));
        after.displayText = null;
        Assert.Equal("NULL", after.GetString());
    }

    [Fact]
    public void Without_languages_adding_fails_with_an_out_of_range_error_and_leaves_the_list_alone()
    {
        // With no language active and none in the list, reading ActiveLanguage throws. The ids are
        // checked afterwards because a half-made entry must not have been appended before the
        // failure.
        LanguageController.controllerMainData = new LanguageControllerMainData();
        var list = ListWithIds(0);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AddEntry(_dialog, null));
        Assert.Equal(new[] { 0 }, Ids(list));
    }
}
