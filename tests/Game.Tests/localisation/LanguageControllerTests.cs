/*
 * Pins down how the static LanguageController loads, registers, looks up and stores its data. Each
 * test first saves main data and dialog files into the rig, then makes a controller call that
 * triggers loading, and then reads the registry, the log and the stored languages. Saving after
 * that point is deliberate where it occurs: it shows that loaded state is kept until a forced
 * refresh or a Reset. Loading and being initialised are separate states, and several tests depend
 * on the difference. The state is shared by the whole process, so the class stays in the
 * "Localisation" collection.
 */
using System.Reflection;
using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

/// <summary>The controller's lazy loading, its registry of dialog files, its lookups and its stored languages.</summary>
[Collection("Localisation")]
public sealed class LanguageControllerTests : IDisposable
{
    private readonly LocalisationRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The rig numbers languages in steps of ten, so English is 0, Français 10 and Русский 20, and
    /// it adds the categories Character Names (3) and Character Dialog (4). With ids unlike list
    /// positions, a lookup that confused the two would fail. Each dialog file gets the entries 0
    /// and 1.
    /// </summary>
    private void PackageMainDataAndFiles(params string[] fileNames)
    {
        _rig.Save(LocalisationRig.MainData("English", "Français", "Русский"));
        foreach (var name in fileNames) _rig.Save(LocalisationRig.DialogFile(name, 0, 1));
    }

    /// <summary>
    /// Asking for the names is not a passive read: it loads the main data and the files if that has
    /// not happened yet. Call it only where loading is meant to take place or is already done.
    /// </summary>
    private static string[] RegisteredNames()
    {
        LanguageController.GetDialogFileNameArray(out var names);
        return names;
    }

    [Fact]
    public void The_first_category_lookup_loads_everything_with_one_line_per_file_and_matches_names_exactly()
    {
        PackageMainDataAndFiles("Menus", "Characters", "Credits");
        Assert.False(LanguageController.ControllerInitalized);
        Assert.Null(LanguageController.controllerMainData);

        var category = LanguageController.GetCategoryByName("Character Dialog");

        Assert.True(LanguageController.ControllerInitalized);
        Assert.Equal(4, category!.CategoryIdx);
        Assert.Same(LanguageController.CharDialogCat, category);
        Assert.Equal(3, LanguageController.CharNamesCat!.CategoryIdx);
        // Files come in ordinal order of their resource names; each newly registered one is announced at error level.
        Assert.Equal(new[] { "--- ADDEING NAME: Characters", "--- ADDEING NAME: Credits", "--- ADDEING NAME: Menus" }, _rig.Errors());
        Assert.All(_rig.Runtime.Log.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
        Assert.Equal(new[] { "Characters", "Credits", "Menus" }, RegisteredNames());
        Assert.All(LanguageController.LoadedLibraries, f => Assert.All(f.dialogList.entries, e => Assert.Same(f, e.owningDialogFile)));

        // Neither a difference in case nor a trailing space is forgiven. The count below stays at
        // 3, so a failed lookup does not load the files again.
        Assert.Null(LanguageController.GetCategoryByName("character dialog"));
        Assert.Null(LanguageController.GetCategoryByName("Character Dialog "));
        Assert.Equal(3, _rig.AddedNames().Count);
    }

    /// <summary>
    /// The second argument of Save is the resource name, which sets the load order, while the
    /// registry goes by the dialog file's own name. Both files here are called "Shared", and the
    /// one-entry file wins because "a-shared" comes before "b-shared".
    /// </summary>
    [Fact]
    public void Of_two_files_with_one_name_only_the_first_in_load_order_is_registered()
    {
        PackageMainDataAndFiles("Other");
        _rig.Save(LocalisationRig.DialogFile("Shared", 0), "a-shared");
        _rig.Save(LocalisationRig.DialogFile("Shared", 0, 1, 2), "b-shared");

        LanguageController.InitLanguageController();

        // Ordinal order of the resource names: "Other" < "a-shared" < "b-shared".
        Assert.Equal(new[] { "Other", "Shared" }, RegisteredNames());
        Assert.Equal(new[] { "--- ADDEING NAME: Other", "--- ADDEING NAME: Shared" }, _rig.AddedNames());
        var shared = LanguageController.LoadLanguageDialog("Shared", false)!;
        Assert.Equal("a-shared", shared.name);
        Assert.Single(shared.dialogList.entries);
    }

    /// <summary>
    /// A loaded registry is not searched again on disk: neither a lookup for "Late", even with true
    /// as its second argument, nor a refresh with false finds the new file. Only
    /// RefreshLanguageDialogLibraries(true) does.
    /// </summary>
    [Fact]
    public void A_missing_name_stays_missing_until_a_forced_refresh_which_keeps_the_main_data()
    {
        PackageMainDataAndFiles("Menus");
        Assert.NotNull(LanguageController.LoadLanguageDialog("Menus", false));
        var main = LanguageController.controllerMainData;
        var oldMenus = LanguageController.LoadedLibraries[0];
        _rig.Save(LocalisationRig.DialogFile("Late", 3));
        _rig.Save(LocalisationRig.MainData("Deutsch"), "ZZ-second-main-data");

        Assert.Null(LanguageController.LoadLanguageDialog("Late", true));
        Assert.Null(LanguageController.LoadLanguageDialog("menus", false));
        LanguageController.RefreshLanguageDialogLibraries(false);
        Assert.Equal(new[] { "--- ADDEING NAME: Menus" }, _rig.AddedNames());

        LanguageController.RefreshLanguageDialogLibraries(true);

        // The forced refresh registers each file anew, so Menus is announced a second time, after
        // Late in ordinal order.
        Assert.Equal(new[] { "--- ADDEING NAME: Menus", "--- ADDEING NAME: Late", "--- ADDEING NAME: Menus" }, _rig.AddedNames());
        Assert.Equal(new[] { "Late", "Menus" }, RegisteredNames());
        Assert.Same(main, LanguageController.controllerMainData);
        // After a forced refresh the registry holds new objects. A dialog file reference kept from
        // before no longer points to the registered one.
        Assert.NotSame(oldMenus, LanguageController.LoadLanguageDialog("Menus", false));
        Assert.Equal(3, LanguageController.LoadLanguageDialog("Late", false)!.GetEntryById(3)!.entryId);
    }

    /// <summary>
    /// Main data is optional for initialising but not for refreshing. Lookups then answer with null
    /// or empty arrays, while reading the active language throws InvalidOperationException; an
    /// existing but empty language list gives ArgumentOutOfRangeException instead.
    /// </summary>
    [Fact]
    public void Without_main_data_initialisation_completes_and_a_forced_refresh_leaves_the_registry_as_it_is()
    {
        _rig.Save(LocalisationRig.DialogFile("Menus", 0));

        // IsInitalized is a call that initialises when needed and then answers, unlike the
        // ControllerInitalized property, which only reports.
        Assert.True(LanguageController.IsInitalized());
        Assert.Null(LanguageController.controllerMainData);
        Assert.Equal(new[] { "Menus" }, RegisteredNames());
        var registered = LanguageController.LoadedLibraries[0];

        LanguageController.RefreshLanguageDialogLibraries(true);

        Assert.Same(registered, Assert.Single(LanguageController.LoadedLibraries));
        Assert.Single(_rig.AddedNames());
        Assert.Null(LanguageController.GetCategoryByName("Character Names"));
        Assert.Null(LanguageController.CharNamesCat);
        Assert.Null(LanguageController.getTranslationById(0));
        LanguageController.GetCategoryArrays(out var ids, out var names);
        Assert.Empty(ids);
        Assert.Empty(names);
        Assert.Throws<InvalidOperationException>(() => LanguageController.ActiveLanguage);
    }

    [Fact]
    public void Lookups_that_load_fill_the_registry_without_initialising_and_initialising_later_loads_nothing()
    {
        PackageMainDataAndFiles("Menus", "Characters");

        Assert.Equal(new[] { "Characters", "Menus" }, RegisteredNames());
        Assert.NotNull(LanguageController.controllerMainData);
        Assert.False(LanguageController.ControllerInitalized);

        // Saved after the registry was filled, so it shows whether initialising would load again.
        // It only sets the flag: "Late" is not registered and no further line is logged.
        _rig.Save(LocalisationRig.DialogFile("Late", 0));
        LanguageController.InitLanguageController();

        Assert.True(LanguageController.ControllerInitalized);
        Assert.Equal(new[] { "Characters", "Menus" }, RegisteredNames());
        Assert.Equal(2, _rig.AddedNames().Count);
    }

    /// <summary>
    /// A language is stored by its TranslationIdx and read back as the element of the list with
    /// that id, so the object passed in is never handed out. An id that is not listed, or null,
    /// leads back to the first language.
    /// </summary>
    [Fact]
    public void The_active_language_falls_back_to_the_first_and_stores_the_listed_element()
    {
        PackageMainDataAndFiles();
        LanguageController.InitLanguageController();
        var list = LanguageController.controllerMainData!.translationList;

        Assert.Same(list[0], LanguageController.ActiveLanguage);

        // Only the id 20 counts here: the name differs, yet the third listed language is returned.
        var lookalike = new LanguageTranslation { LanguageName = "not the listed one", TranslationIdx = 20 };
        LanguageController.SetActiveLanguage(lookalike);
        Assert.Same(list[2], LanguageController.ActiveLanguage);

        // 1 is a valid position in the list but not an id, as the ids are 0, 10 and 20. The result
        // is therefore the first language and not the second.
        LanguageController.ActiveLanguage = new LanguageTranslation { TranslationIdx = 1 };
        Assert.Same(list[0], LanguageController.ActiveLanguage);
        LanguageController.ActiveLanguage = list[1];
        LanguageController.SetActiveLanguage(null);
        Assert.Same(list[0], LanguageController.ActiveLanguage);

        // The default language keeps its own stored value under the same rules.
        LanguageController.ActiveLanguage = list[1];
        // The active language has just been set to the second one, and the default still gives the
        // first, so the two values do not affect each other.
        Assert.Same(list[0], LanguageController.DefaultLanguage);
        LanguageController.DefaultLanguage = lookalike;
        Assert.Same(list[2], LanguageController.DefaultLanguage);
        Assert.Same(list[1], LanguageController.ActiveLanguage);
        Assert.Same(list[2], LanguageController.getTranslationById(20));
        Assert.Null(LanguageController.getTranslationById(1));
    }

    /// <summary>
    /// The fallback to the first language needs at least one element. The failed reads must leave
    /// nothing behind, since the same getters have to return the language added later.
    /// </summary>
    [Fact]
    public void With_no_languages_reading_a_language_fails_out_of_range_and_stores_nothing()
    {
        var main = new LanguageControllerMainData();
        _rig.Save(main);
        LanguageController.InitLanguageController();

        Assert.Throws<ArgumentOutOfRangeException>(() => LanguageController.ActiveLanguage);
        Assert.Throws<ArgumentOutOfRangeException>(() => LanguageController.DefaultLanguage);

        var added = new LanguageTranslation { LanguageName = "Late", TranslationIdx = 9 };
        LanguageController.controllerMainData!.translationList.Add(added);
        Assert.Same(added, LanguageController.ActiveLanguage);
        Assert.Same(added, LanguageController.DefaultLanguage);
    }

    /// <summary>
    /// Covers calls that come back into the controller while it is still loading. They must neither
    /// start a second initialisation nor store a language; during that time IsInitalized answers
    /// false and category lookups give null.
    /// </summary>
    [Fact]
    public void Setting_the_language_during_initialisation_changes_nothing()
    {
        PackageMainDataAndFiles("Menus");
        var during = new List<(bool Initialised, LanguageCategory? Category)>();
        // The controller announces each file while it initialises: a handler of that line runs inside it.
        _rig.Runtime.Log.Written += entry =>
        {
            // Other log lines are skipped, so with one dialog file the handler records exactly one
            // result.
            if (!entry.Text.StartsWith("--- ADDEING NAME: ", StringComparison.Ordinal)) return;
            LanguageController.SetActiveLanguage(new LanguageTranslation { TranslationIdx = 20 });
            LanguageController.InitLanguageController();
            during.Add((LanguageController.IsInitalized(), LanguageController.GetCategoryByName("Character Names")));
        };

        LanguageController.InitLanguageController();

        Assert.Equal(new[] { (false, (LanguageCategory?)null) }, during);
        Assert.True(LanguageController.IsInitalized());
        Assert.Single(_rig.AddedNames());
        // The attempt to set language 20 from inside the handler was dropped, not postponed. The
        // same call takes effect once initialisation is complete.
        Assert.Equal(0, LanguageController.ActiveLanguage.TranslationIdx);
        LanguageController.SetActiveLanguage(new LanguageTranslation { TranslationIdx = 20 });
        Assert.Equal(20, LanguageController.ActiveLanguage.TranslationIdx);
    }

    /// <summary>
    /// The arrays keep list order and run in parallel, so ids[i] belongs to names[i]. Duplicate
    /// names and a negative id are passed through unchanged. Lookups by name return the first
    /// match, here id 3 and not 9.
    /// </summary>
    [Fact]
    public void Categories_are_listed_in_order_and_the_named_ones_are_the_first_of_their_name()
    {
        var main = LocalisationRig.MainData("English");
        main.languageCategories.Add(new LanguageCategory { CategoryName = "Character Names", CategoryIdx = 9 });
        main.languageCategories.Add(new LanguageCategory { CategoryName = "Menus", CategoryIdx = -2 });
        _rig.Save(main);
        LanguageController.InitLanguageController();

        LanguageController.GetCategoryArrays(out var ids, out var names);

        Assert.Equal(new[] { 3, 4, 9, -2 }, ids);
        Assert.Equal(new[] { "Character Names", "Character Dialog", "Character Names", "Menus" }, names);
        Assert.Equal(3, LanguageController.CharNamesCat!.CategoryIdx);
        Assert.Equal(3, LanguageController.GetCategoryByName("Character Names")!.CategoryIdx);
    }

    [Fact]
    public void The_paths_are_built_from_the_save_folder()
    {
        // Reads private static properties by name. Renaming one, or making it public, compiles but
        // makes GetProperty return null, and the test then fails with a null reference.
        string Private(string property) =>
            (string)typeof(LanguageController).GetProperty(property, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;

        Assert.Equal("Language/Dialogs/", LanguageController.DirectDialogFolderPath);
        Assert.Equal("Language/", Private("LangFolder"));
        Assert.Equal("Language/", Private("DirectLangFolder"));
        Assert.Equal("Language/Dialogs/", Private("DialogFolderPath"));
        Assert.Equal("txt", LanguageController.LanguageFileExtension);

        // The paths are worked out from the folder at each read, so changing LanguageSaveFolder
        // takes effect at once without initialising again.
        LanguageController.LanguageSaveFolder = "Texts";
        Assert.Equal("Texts/Dialogs/", LanguageController.DirectDialogFolderPath);
        Assert.Equal("Texts/Dialogs/", Private("DialogFolderPath"));
        Assert.Equal("Texts/", Private("LangFolder"));
    }

    /// <summary>
    /// Every resettable value is first moved away from its default, as a Reset that missed one
    /// would otherwise go unseen.
    /// </summary>
    [Fact]
    public void Reset_returns_the_controller_to_its_state_at_first_use()
    {
        PackageMainDataAndFiles("Menus");
        LanguageController.InitLanguageController();
        LanguageController.SetActiveLanguage(LanguageController.getTranslationById(10));
        LanguageController.DefaultDisplayString = "x";
        LanguageController.LanguageSaveFolder = "y";
        LanguageController.LanguageFileExtension = "z";

        LanguageController.Reset();

        Assert.Equal(("NULL", "Language", "txt"), (LanguageController.DefaultDisplayString, LanguageController.LanguageSaveFolder, LanguageController.LanguageFileExtension));
        Assert.Null(LanguageController.controllerMainData);
        Assert.Empty(LanguageController.LoadedLibraries);
        Assert.False(LanguageController.ControllerInitalized);
        // This call loads again from the same resources. The active language is then the first
        // one, not the one with id 10 chosen earlier, so Reset also forgets the stored choice.
        Assert.True(LanguageController.IsInitalized());
        Assert.Same(LanguageController.controllerMainData!.translationList[0], LanguageController.ActiveLanguage);
        Assert.NotNull(new LanguageController());
    }
}
