using System.Diagnostics.CodeAnalysis;
using Game.Platform;

namespace Game.Localisation;

/// <summary>
/// The localisation service: every member is static, so every component reaches the same state. It loads the
/// packaged main data (languages and categories) and registers every packaged dialog file by name, lazily on first
/// use, answers lookups, and keeps the active and the default language.
/// <para>
/// Initialisation goes from not initialised, through initialising (<c>initalizationActive</c>), to initialised
/// (<see cref="ControllerInitalized"/>) and never back. Main data is loaded at most once. The registry only grows,
/// except that a forced refresh with main data loaded empties it and registers the packaged files again; an
/// unforced refresh does nothing while the registry holds a file, so a missing name never reloads resources.
/// </para>
/// Main thread only: no lock; <c>initalizationActive</c> guards against re-entry on that thread.
/// </summary>
public class LanguageController
{
    /// <summary>The resource kinds: the folders of the packaged resources that hold main data and dialog files.</summary>
    public const string MainDataKind = "LanguageControllerMainData";
    public const string DialogFileKind = "LanguageDialogFile";

    private static LanguageTranslation? _ActiveLanguage;
    private static LanguageTranslation? _defaultLanguage;
    public static string DefaultDisplayString = "NULL";
    public static string LanguageSaveFolder = "Language";
    public static string LanguageFileExtension = "txt";
    public static LanguageControllerMainData? controllerMainData;
    public static List<LanguageDialogFile> LoadedLibraries = new();
    public static bool ControllerInitalized;
    private static bool initalizationActive;

    /// <summary>Instances carry no state; every member is static.</summary>
    public LanguageController() { }

    /// <summary>
    /// Returns the controller to its state at first use: nothing loaded, not initialised, no stored languages,
    /// initial texts. The state lives for the whole run, so tests that share the process reset it between them.
    /// </summary>
    public static void Reset()
    {
        _ActiveLanguage = null;
        _defaultLanguage = null;
        DefaultDisplayString = "NULL";
        LanguageSaveFolder = "Language";
        LanguageFileExtension = "txt";
        controllerMainData = null;
        LoadedLibraries = new List<LanguageDialogFile>();
        ControllerInitalized = false;
        initalizationActive = false;
    }

    // ---- languages -----------------------------------------------------------------------------------------

    /// <summary>
    /// The active language. A read with none stored makes the first language active (an out-of-range error when
    /// there are no languages). A write stores the listed language with the same id, or none when no language has it.
    /// </summary>
    [AllowNull]
    public static LanguageTranslation ActiveLanguage
    {
        get => _ActiveLanguage ??= FirstLanguage();
        set => _ActiveLanguage = Listed(value);
    }

    /// <summary>The default language, under the same rules as <see cref="ActiveLanguage"/>. No lookup consults it.</summary>
    [AllowNull]
    public static LanguageTranslation DefaultLanguage
    {
        get => _defaultLanguage ??= FirstLanguage();
        set => _defaultLanguage = Listed(value);
    }

    /// <summary>Makes <paramref name="inLang"/> active once the controller is initialised; does nothing while it initialises.</summary>
    public static void SetActiveLanguage(LanguageTranslation? inLang)
    {
        if (IsInitalized()) ActiveLanguage = inLang;
    }

    /// <summary>The first language with that id, or null.</summary>
    public static LanguageTranslation? getTranslationById(int inId)
    {
        if (controllerMainData is null) return null;
        foreach (var language in controllerMainData.translationList)
            if (language.TranslationIdx == inId) return language;
        return null;
    }

    private static LanguageTranslation FirstLanguage() => RequireMainData().translationList[0];

    private static LanguageTranslation? Listed(LanguageTranslation? language) =>
        language is null ? null : getTranslationById(language.TranslationIdx);

    private static LanguageControllerMainData RequireMainData() =>
        controllerMainData ?? throw new InvalidOperationException(
            "The language controller holds no main data: initialise it first, and package a " + MainDataKind + " resource.");

    // ---- paths (exposed; nothing loads or saves through them) -----------------------------------------------

    private static string LangFolder => LanguageSaveFolder + "/";
    private static string DialogFolderPath => LangFolder + "Dialogs/";
    private static string DirectLangFolder => LanguageSaveFolder + "/";
    public static string DirectDialogFolderPath => DirectLangFolder + "Dialogs/";

    // ---- categories ----------------------------------------------------------------------------------------

    public static LanguageCategory? CharNamesCat => FirstCategory("Character Names");
    public static LanguageCategory? CharDialogCat => FirstCategory("Character Dialog");

    /// <summary>The first category with exactly that name (case included), after initialising; null when none has it.</summary>
    public static LanguageCategory? GetCategoryByName(string inName)
    {
        if (!IsInitalized()) return null;
        return FirstCategory(inName);
    }

    /// <summary>The ids and the names of all categories, in list order.</summary>
    public static void GetCategoryArrays(out int[] idArray, out string[] nameArray)
    {
        var categories = controllerMainData?.languageCategories ?? new List<LanguageCategory>();
        idArray = new int[categories.Count];
        nameArray = new string[categories.Count];
        for (int i = 0; i < categories.Count; i++)
        {
            idArray[i] = categories[i].CategoryIdx;
            nameArray[i] = categories[i].CategoryName;
        }
    }

    private static LanguageCategory? FirstCategory(string name)
    {
        if (controllerMainData is null) return null;
        foreach (var category in controllerMainData.languageCategories)
            if (category.CategoryName == name) return category;
        return null;
    }

    // ---- initialisation and the registry -------------------------------------------------------------------

    /// <summary>Loads and registers everything, unless that has been done or is being done.</summary>
    public static void InitLanguageController()
    {
        if (ControllerInitalized || initalizationActive) return;
        initalizationActive = true;
        RefreshLanguageDialogLibraries(false);
        ControllerInitalized = true;
        initalizationActive = false;
    }

    /// <summary>True once initialised, initialising first if needed; false only when asked during initialisation.</summary>
    public static bool IsInitalized()
    {
        if (ControllerInitalized) return true;
        InitLanguageController();
        return ControllerInitalized;
    }

    /// <summary>
    /// Loads the main data if absent and registers the packaged dialog files; does nothing while the registry holds a
    /// file unless forced. A forced refresh with main data loaded empties the registry first; main data is never reloaded.
    /// </summary>
    public static void RefreshLanguageDialogLibraries(bool forceUpdate)
    {
        if (LoadedLibraries.Count > 0 && !forceUpdate) return;
        if (forceUpdate && controllerMainData is not null) LoadedLibraries.Clear();
        if (controllerMainData is null)
        {
            var found = LocalisationPlatform.LoadAll<LanguageControllerMainData>(MainDataKind);
            if (found.Count > 0) controllerMainData = found[0];
        }
        PopulateMainDataWithFiles();
    }

    // Of two files with one name the first in load order is registered, the other silently never is.
    private static void PopulateMainDataWithFiles()
    {
        foreach (var file in LocalisationPlatform.LoadAll<LanguageDialogFile>(DialogFileKind))
        {
            if (IsRegistered(file.FileName)) continue;
            LocalisationPlatform.LogError("--- ADDEING NAME: " + file.FileName);
            foreach (var entry in file.dialogList.entries) entry.owningDialogFile = file;
            LoadedLibraries.Add(file);
        }
    }

    /// <summary>
    /// The registered file named <paramref name="inFileName"/>, loading the packaged files first when none is registered.
    /// <paramref name="createIfNotFound"/> has no effect: nothing is created at run time.
    /// </summary>
    public static LanguageDialogFile? LoadLanguageDialog(string inFileName, bool createIfNotFound)
    {
        var file = Registered(inFileName);
        if (file is not null) return file;
        RefreshLanguageDialogLibraries(false);
        return Registered(inFileName);
    }

    /// <summary>The names of all registered files, in registry order (loading them first when none is registered).</summary>
    public static void GetDialogFileNameArray(out string[] nameArray)
    {
        if (LoadedLibraries.Count == 0) RefreshLanguageDialogLibraries(false);
        nameArray = new string[LoadedLibraries.Count];
        for (int i = 0; i < LoadedLibraries.Count; i++) nameArray[i] = LoadedLibraries[i].FileName;
    }

    private static bool IsRegistered(string fileName) => Registered(fileName) is not null;

    private static LanguageDialogFile? Registered(string fileName)
    {
        foreach (var file in LoadedLibraries)
            if (file.FileName == fileName) return file;
        return null;
    }
}
