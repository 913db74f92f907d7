/*
 * Runs the authoring commands in process through Tools.Run and checks the exit code, the two text
 * outputs and the files left on disk. Tool gives back the raw result, while Ok is the shortcut for
 * setup steps that must succeed. The files go into the rig's resource folders, so
 * LanguageController can load them afterwards and show that the game reads what the commands
 * wrote. The order matters: the commands come first and InitLanguageController second, because
 * files added after loading are not picked up by themselves. The controller is static, so the
 * class shares the "Localisation" collection, which xUnit does not run in parallel with itself.
 */
using Game.Localisation;

namespace Game.Tests.Localisation;

/// <summary>The "tools" authoring commands, run as the command line runs them, on files the game then loads.</summary>
[Collection("Localisation")]
public sealed class LanguageAuthoringTests : IDisposable
{
    private readonly LocalisationRig _rig = new();
    private readonly string _mainDir;
    private readonly string _dialogDir;

    /// <summary>
    /// The folder names come from the controller's own data kinds, so the commands write where the
    /// game looks. xUnit builds a new instance for each test case, which gives every case its own
    /// rig and folders.
    /// </summary>
    public LanguageAuthoringTests()
    {
        _mainDir = Path.Combine(_rig.Resources, LanguageController.MainDataKind);
        _dialogDir = Path.Combine(_rig.Resources, LanguageController.DialogFileKind);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Fresh writers for each call keep the output of one command out of the checks on the next.
    /// </summary>
    private static (int Code, string Output, string Error) Tool(params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        int code = Tools.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The command's error text becomes the assertion message, so a failing setup step shows its
    /// reason and not just a wrong code.
    /// </summary>
    private static void Ok(params string[] args)
    {
        var (code, _, error) = Tool(args);
        Assert.True(code == 0, error);
    }

    /// <summary>
    /// The path create-main-data picks when it is given only a folder. The file exists only after
    /// that command has run.
    /// </summary>
    private string MainFile => Path.Combine(_mainDir, "LanguageControllerMainData.json");

    /// <summary>
    /// Ids are handed out in the order of the calls, from 0: English 0, Français 1, Ελληνικά 2, and
    /// separately Character Names 0, Character Dialog 1. Tests that pass "1" or "2" to a command
    /// rely on this order.
    /// </summary>
    private void CreateLanguagesAndCategories()
    {
        Ok("create-main-data", _mainDir);
        Ok("add-language", MainFile, "English");
        Ok("add-language", MainFile, "Français");
        Ok("add-language", MainFile, "Ελληνικά");
        Ok("add-category", MainFile, "Character Names");
        Ok("add-category", MainFile, "Character Dialog");
    }

    [Fact]
    public void Created_resources_take_the_default_names_and_hold_empty_lists()
    {
        var (code, output, _) = Tool("create-main-data", _mainDir);
        Assert.Equal(0, code);
        Assert.Contains(MainFile, output);
        Ok("create-dialog-file", _dialogDir);
        Ok("create-dialog-file", _dialogDir, "Menus");

        LanguageController.InitLanguageController();

        Assert.Empty(LanguageController.controllerMainData!.translationList);
        Assert.Empty(LanguageController.controllerMainData.languageCategories);
        // Index 0 below is the file with the default name, since "LanguageDialogFile" sorts before
        // "Menus".
        LanguageController.GetDialogFileNameArray(out var names);
        Assert.Equal(new[] { "LanguageDialogFile", "Menus" }, names);
        Assert.Empty(LanguageController.LoadedLibraries[0].dialogList.entries);
    }

    /// <summary>
    /// Categories and languages can be given by name or by id. Here "1" selects Character Dialog in
    /// add-entry, and "2" selects Ελληνικά in set-text.
    /// </summary>
    [Fact]
    public void Entries_are_added_with_the_lowest_free_id_and_texts_per_language_load_in_the_game()
    {
        CreateLanguagesAndCategories();
        Ok("create-dialog-file", _dialogDir, "Lines");
        var lines = Path.Combine(_dialogDir, "Lines.json");

        var (code, output, _) = Tool("add-entry", lines, "Character Names", "--text", "Kestrel", "--notes", "the quick one");
        Assert.Equal((0, "Added entry 0."), (code, output.Trim()));
        Ok("add-entry", lines, "1", "--language", "Français", "--text", "Trop lent !");
        Ok("add-entry", lines, "Character Dialog");
        Ok("set-text", lines, "1", "Ελληνικά", "Πολύ αργό!");
        Ok("set-text", lines, "0", "2", "Κέστρελ");
        // English is set last for entry 0, so the expected "Kestrel the Swift" shows that set-text
        // replaces the text and does not add a second one.
        Ok("set-text", lines, "0", "English", "Kestrel the Swift");

        LanguageController.InitLanguageController();
        var file = LanguageController.LoadLanguageDialog("Lines", false)!;
        Assert.Equal(new[] { 0, 1, 2 }, file.dialogList.entries.Select(e => e.entryId));
        Assert.Equal(new[] { 0, 1, 1 }, file.dialogList.entries.Select(e => e.myCategoryIdx));
        Assert.Equal("the quick one", file.GetEntryById(0)!.EntryNotes);
        Assert.Equal("Kestrel the Swift", file.GetLanguageForEntryId(0));
        // Two kinds of missing text are told apart. Entry 1 has French and Greek texts but none
        // for the active English, which gives the error string; entry 2 has no text at all, which
        // gives the default display string "NULL".
        Assert.Equal("ERR: NO ENTRY FOR 1 IN SELECTED LANGUAGE", file.GetLanguageForEntryId(1));
        Assert.Equal("NULL", file.GetLanguageForEntryId(2));
        LanguageController.SetActiveLanguage(LanguageController.getTranslationById(1));
        Assert.Equal("Trop lent !", file.GetLanguageForEntryId(1));
        LanguageController.SetActiveLanguage(LanguageController.getTranslationById(2));
        Assert.Equal(("Κέστρελ", "Πολύ αργό!"), (file.GetLanguageForEntryId(0), file.GetLanguageForEntryId(1)));
        Assert.All(file.dialogList.entries, e => Assert.Same(file, e.owningDialogFile));
        // Texts stay readable in the file.
        Assert.Contains("\"Trop lent !\"", File.ReadAllText(lines));
        Assert.Contains("Πολύ αργό!", File.ReadAllText(lines));
    }

    /// <summary>
    /// From the ids 0, 2, 2 the first free one is 1, and the next call, seeing 0, 1, 2, takes 3.
    /// New entries go to the end of the list, so the stored order is 0, 2, 2, 1, 3 and is not
    /// sorted by id. The duplicate 2 is kept.
    /// </summary>
    [Fact]
    public void Adding_an_entry_fills_the_gap_of_a_removed_one_and_leaves_the_controller_as_it_found_it()
    {
        CreateLanguagesAndCategories();
        var file = LocalisationRig.DialogFile("Gaps", 0, 2, 2);
        var path = _rig.Save(file);

        Ok("add-entry", path, "Character Names", "--text", "one");
        Ok("add-entry", path, "Character Names");

        // The commands ran in this same process, so any static controller state they had left
        // behind would show here, before the game side is initialised.
        Assert.Null(LanguageController.controllerMainData);
        Assert.Equal("NULL", LanguageController.DefaultDisplayString);
        LanguageController.InitLanguageController();
        Assert.Equal(new[] { 0, 2, 2, 1, 3 }, LanguageController.LoadLanguageDialog("Gaps", false)!.dialogList.entries.Select(e => e.entryId));
    }

    /// <summary>
    /// The placeholders {FILE}, {DIR} and {MAIN} stand in for paths that are known only once the
    /// rig exists, as attribute arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData("add-entry", "{FILE}", "No such category")]
    [InlineData("add-entry", "{FILE}", "Character Names", "--language", "Deutsch")]
    [InlineData("add-entry", "{FILE}", "Character Names", "--txet", "typo")]
    [InlineData("add-entry", "{FILE}", "Character Names", "extra")]
    [InlineData("add-entry", "{FILE}")]
    [InlineData("set-text", "{FILE}", "9", "English", "no entry 9")]
    [InlineData("set-text", "{FILE}", "zero", "English", "x")]
    [InlineData("create-dialog-file", "{DIR}", "Lines")]
    [InlineData("create-dialog-file", "{DIR}", "../Escape")]
    [InlineData("add-language", "{MAIN}", "English")]
    [InlineData("frobnicate")]
    public void A_command_that_cannot_run_says_why_and_changes_no_file(params string[] args)
    {
        CreateLanguagesAndCategories();
        Ok("create-dialog-file", _dialogDir, "Lines");
        // The snapshot maps each path to its content, so a created, deleted or rewritten file
        // makes the comparison fail. It starts at the resource root because "../Escape" would land
        // one level above the dialog folder.
        var before = Directory.GetFiles(_rig.Resources, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);
        var filled = args.Select(a => a.Replace("{FILE}", Path.Combine(_dialogDir, "Lines.json")).Replace("{DIR}", _dialogDir).Replace("{MAIN}", MainFile)).ToArray();

        var (code, output, error) = Tool(filled);

        Assert.Equal(2, code);
        Assert.StartsWith("error: ", error);
        Assert.Equal("", output);
        var after = Directory.GetFiles(_rig.Resources, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_file_the_game_could_not_read_is_reported_and_left_as_it_is()
    {
        CreateLanguagesAndCategories();
        // The JSON breaks off in the middle and has text where entryId needs a number. The exact
        // string, trailing space included, is compared again at the end.
        var broken = _rig.WriteRaw(LanguageController.DialogFileKind, "Broken", """{ "dialogList": { "entries": [ { "entryId": "x" """);

        var (code, _, error) = Tool("add-entry", broken, "Character Names");

        Assert.Equal(2, code);
        Assert.Contains("Broken.json", error);
        Assert.Contains("Nothing was written", error);
        Assert.Equal("""{ "dialogList": { "entries": [ { "entryId": "x" """, File.ReadAllText(broken));
    }

    [Fact]
    public void Help_lists_the_commands_and_their_default_names()
    {
        var (code, output, _) = Tool("help");
        Assert.Equal(0, code);
        foreach (var text in new[] { "Create Language Dialog Main Data", "Create Language Dialog File", "LanguageControllerMainData",
                     "LanguageDialogFile", "add-entry", "set-text", "add-language", "add-category", "list" })
            Assert.Contains(text, output);
    }
}
