/*
 * Each command that changes a file loads it whole with Read, changes the objects in memory and
 * hands the whole asset to Write, so a ToolException thrown before that step leaves the file as it
 * was. The two create commands skip Read and take their path from NewResourcePath. Commands on
 * dialog files also need main data, which turns language and category names into the ids that
 * entries store; it comes from the caller's path or from MainDataBeside. AddEntry sets the static
 * LanguageController state while it runs, so it must not overlap with other users of that
 * controller in the process.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Game.Localisation;

/// <summary>
/// The authoring commands behind "tools": create a main data or a dialog file with their default names, and grow
/// them (languages, categories, entries added through <see cref="LanguageDialogList.AddEntry"/>, texts) without
/// editing JSON by hand. Files are read as the game reads them and written atomically; a file that cannot be read
/// is never overwritten.
/// </summary>
public sealed class LanguageAuthoring(TextWriter output)
{
    public const string DefaultMainDataName = "LanguageControllerMainData";
    public const string DefaultDialogFileName = "LanguageDialogFile";

    // Texts stay readable in the file (accents, Cyrillic, apostrophes); these files are never embedded in HTML.
    private static readonly JsonSerializerOptions WriteOptions = new(ResourceLoader.JsonOptions)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // ---- the commands --------------------------------------------------------------------------------------

    public static string CreateMainData(string dir, string name = DefaultMainDataName)
    {
        var path = NewResourcePath(dir, name);
        // The new main data lists no languages, so AddEntry refuses to work with it until
        // AddLanguage has run.
        Write(new LanguageControllerMainData(), path);
        return path;
    }

    public static string CreateDialogFile(string dir, string name = DefaultDialogFileName)
    {
        var path = NewResourcePath(dir, name);
        // The stored FileName is what the controller registers and looks files up by, so it is set
        // to the same name as the file on disk.
        Write(new LanguageDialogFile { FileName = name }, path);
        return path;
    }

    public static LanguageTranslation AddLanguage(string mainDataFile, string name)
    {
        var main = Read<LanguageControllerMainData>(mainDataFile);
        // The comparison is exact, case included. FindLanguage returns the first match, so a
        // second language of the same name could not be reached by name.
        if (main.translationList.Exists(l => l.LanguageName == name)) throw new ToolException($"The language \"{name}\" is already listed.");
        // In an empty list the first language gets id 0, which GameTexts treats as English when
        // the active language lacks a text.
        var language = new LanguageTranslation { LanguageName = name, TranslationIdx = LowestFree(main.translationList.Select(l => l.TranslationIdx)) };
        main.translationList.Add(language);
        Write(main, mainDataFile);
        return language;
    }

    public static LanguageCategory AddCategory(string mainDataFile, string name)
    {
        var main = Read<LanguageControllerMainData>(mainDataFile);
        if (main.languageCategories.Exists(c => c.CategoryName == name)) throw new ToolException($"The category \"{name}\" is already listed.");
        // Category ids are numbered apart from language ids; an entry refers to its category
        // through this number.
        var category = new LanguageCategory { CategoryName = name, CategoryIdx = LowestFree(main.languageCategories.Select(c => c.CategoryIdx)) };
        main.languageCategories.Add(category);
        Write(main, mainDataFile);
        return category;
    }

    /// <summary>Appends an entry through <see cref="LanguageDialogList.AddEntry"/>, with the given language active and text as the default display string.</summary>
    public static LanguageEntry AddEntry(string dialogFile, string category, string? language = null, string? text = null,
        string? notes = null, string? mainDataFile = null)
    {
        var file = Read<LanguageDialogFile>(dialogFile);
        var main = Read<LanguageControllerMainData>(mainDataFile ?? MainDataBeside(dialogFile));
        // Resolved before the controller is touched, so an unknown category fails without
        // resetting any state.
        var inCat = FindCategory(main, category);
        // The controller's state is the process's own; the tool borrows it for one call and leaves it as it found it.
        LanguageController.Reset();
        try
        {
            // Must come before ActiveLanguage is set: that setter looks the language up by id in
            // this main data and would store null without it.
            LanguageController.controllerMainData = main;
            // Checked here so that an empty list gives a readable message instead of an index
            // error from the next line.
            if (main.translationList.Count == 0) throw new ToolException("The main data lists no language: add one with add-language.");
            LanguageController.ActiveLanguage = language is null ? main.translationList[0] : FindLanguage(main, language);
            // Without a text the entry is seeded with "NULL", the value Reset has just put back.
            if (text is not null) LanguageController.DefaultDisplayString = text;
            var entry = file.dialogList.AddEntry(inCat, file);
            if (notes is not null) entry.EntryNotes = notes;
            Write(file, dialogFile);
            return entry;
        }
        finally
        {
            // Runs on failure too. It returns the controller to its first-use state, so main data
            // and dialog files loaded before the call are dropped and load again at the next
            // initialisation.
            LanguageController.Reset();
        }
    }

    public static void SetText(string dialogFile, int entryId, string language, string text, string? mainDataFile = null)
    {
        var file = Read<LanguageDialogFile>(dialogFile);
        var main = Read<LanguageControllerMainData>(mainDataFile ?? MainDataBeside(dialogFile));
        var target = FindLanguage(main, language);
        var entry = file.GetEntryById(entryId) ?? throw new ToolException($"The dialog file has no entry {entryId}.");
        // A stored entry may carry no text list at all; it gets an empty one so the search and the
        // add below work.
        entry.displayText ??= new List<LanguageDisplayEntry>();
        // Lookups take the first text of a language, so that is the one to change.
        var existing = entry.displayText.Find(d => d.LanguageID == target.TranslationIdx);
        if (existing is not null) existing.DisplayText = text;
        else entry.displayText.Add(new LanguageDisplayEntry { LanguageID = target.TranslationIdx, DisplayText = text });
        Write(file, dialogFile);
    }

    /// <summary>Prints a dialog file's entries with their texts per language.</summary>
    public void List(string dialogFile, string? mainDataFile)
    {
        var file = Read<LanguageDialogFile>(dialogFile);
        var main = Read<LanguageControllerMainData>(mainDataFile ?? MainDataBeside(dialogFile));
        output.WriteLine($"{file.FileName}: {file.dialogList.entries.Count} entries");
        foreach (var entry in file.dialogList.entries)
        {
            // An entry whose category id is missing from the main data is shown with "?" rather
            // than stopping the listing.
            var category = main.languageCategories.Find(c => c.CategoryIdx == entry.myCategoryIdx)?.CategoryName ?? "?";
            output.WriteLine($"  {entry.entryId} [{category}]");
            // Going through the listed languages, not the entry's texts, is what reveals missing
            // translations. A text whose language id is not in the main data is not printed.
            foreach (var language in main.translationList)
            {
                var text = entry.displayText?.Find(d => d.LanguageID == language.TranslationIdx)?.DisplayText;
                output.WriteLine($"      {language.LanguageName}: {(text is null ? "(missing)" : "\"" + text + "\"")}");
            }
        }
    }

    // ---- files ---------------------------------------------------------------------------------------------

    private static string NewResourcePath(string dir, string name)
    {
        // "." and ".." consist of valid characters, so they need a test of their own.
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
            throw new ToolException($"'{name}' cannot be a resource name: use a plain file name without a folder or extension.");
        var path = Path.Combine(dir, name + ".json");
        if (File.Exists(path)) throw new ToolException($"{path} already exists; it is left as it is.");
        return path;
    }

    private static T Read<T>(string file) where T : DataAsset
    {
        if (!File.Exists(file)) throw new ToolException($"{file} does not exist.");
        // A fresh log holds just this load's messages, which become the error text when the loader
        // returns null.
        var log = new DebugLog();
        var asset = new ResourceLoader(Path.GetDirectoryName(Path.GetFullPath(file))!, log).Load<T>(file);
        return asset ?? throw new ToolException(string.Join(" ", log.Lines()) + " Nothing was written.");
    }

    private static void Write<T>(T asset, string file) where T : DataAsset
    {
        try
        {
            // The JSON is complete before AtomicFile is called, so a serialiser failure never
            // reaches the disk; such an exception is not turned into a ToolException.
            AtomicFile.WriteAllText(file, JsonSerializer.Serialize(asset, WriteOptions) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ToolException($"{PrintableText.Escape(file)} cannot be written: {FileFaultText.Of(e)}. Nothing was written.");
        }
    }

    /// <summary>The main data the game would use for a dialog file: the first, in name order, of the main-data folder beside its folder.</summary>
    public static string MainDataBeside(string dialogFile)
    {
        // For res/LanguageDialogFile/MenuText.json this is res/LanguageDialogFile, the next line
        // gives res, and the search runs in res/LanguageControllerMainData.
        var kindFolder = Path.GetDirectoryName(Path.GetFullPath(dialogFile))!;
        var resources = Path.GetDirectoryName(kindFolder) ?? kindFolder;
        var files = new ResourceLoader(resources, new DebugLog()).Files(LanguageController.MainDataKind);
        if (files.Count == 0)
            throw new ToolException($"No main data in {Path.Combine(resources, LanguageController.MainDataKind)}: give one with --main-data.");
        return files[0];
    }

    // ---- lookups by name or id -----------------------------------------------------------------------------

    private static LanguageCategory FindCategory(LanguageControllerMainData main, string nameOrId) =>
        main.languageCategories.Find(c => c.CategoryName == nameOrId)
        ?? (IsId(nameOrId, out var id) ? main.languageCategories.Find(c => c.CategoryIdx == id) : null)
        ?? throw new ToolException($"No category \"{nameOrId}\"; the main data lists: {string.Join(", ", main.languageCategories.Select(c => $"{c.CategoryIdx} \"{c.CategoryName}\""))}.");

    /// <summary>
    /// The name is tried before the id, so a language actually named "2" wins over the one with id
    /// 2.
    /// </summary>
    private static LanguageTranslation FindLanguage(LanguageControllerMainData main, string nameOrId) =>
        main.translationList.Find(l => l.LanguageName == nameOrId)
        ?? (IsId(nameOrId, out var id) ? main.translationList.Find(l => l.TranslationIdx == id) : null)
        ?? throw new ToolException($"No language \"{nameOrId}\"; the main data lists: {string.Join(", ", main.translationList.Select(l => $"{l.TranslationIdx} \"{l.LanguageName}\""))}.");

    /// <summary>
    /// Accepts "3" and "-1" but not " 3" or "1,000". A number too large for an int returns false,
    /// and the lookup then ends in its "No language" or "No category" error.
    /// </summary>
    private static bool IsId(string text, out int id) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);

    /// <summary>
    /// Ids 0, 1 and 3 give 2, and an empty sequence gives 0. Duplicates collapse in the set, and
    /// negative ids never affect the result because counting starts at zero.
    /// </summary>
    private static int LowestFree(IEnumerable<int> used)
    {
        var taken = used.ToHashSet();
        int id = 0;
        while (taken.Contains(id)) id++;
        return id;
    }
}
