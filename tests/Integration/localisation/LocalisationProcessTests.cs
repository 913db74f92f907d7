/*
 * Checks localisation from outside, through the files and output the game process leaves. One test
 * runs the scene for a few frames with a scripted click and reads its log and text dump. The other
 * runs the authoring commands in sequence, each building on the JSON files the earlier ones wrote.
 */
namespace Integration.Localisation;

/// <summary>The localisation scene and the authoring tools, run as the game's own process.</summary>
public class LocalisationProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void The_scene_switches_to_Russian_on_a_click_and_shows_the_missing_entry()
    {
        var dir = GameProcess.TempFolder("localisation");
        var script = Path.Combine(dir, "script.txt");
        var (log, dump) = (Path.Combine(dir, "log.txt"), Path.Combine(dir, "dump.txt"));
        // The click lands at frame 3 of the 6 that are run, so the switched language is what the
        // dump is checked for.
        File.WriteAllLines(script, new[] { "3 click SetActiveLanguage2" });

        var r = GameProcess.Run(Timeout, "--headless", "--unpaced", "--scene", "localisation", "--frames", "6", "--input", script,
            "--log", log, "--dump", dump, "--data-dir", Path.Combine(dir, "data"));

        Assert.Equal(0, r.ExitCode);
        // The whole log is compared, so order, spelling and the trailing space all count, and any
        // extra line fails the test.
        Assert.Equal(new[] { "ERROR --- ADDEING NAME: CharacterLines", "ERROR --- ADDEING NAME: MenuText", "INFO This system is in English. " },
            File.ReadAllLines(log));
        var lines = File.ReadAllLines(dump);
        Assert.Contains("MenuText 6\tactive\t0,0,0\tЯзыки", lines);
        Assert.Contains("MenuText 4\tactive\t0,0,0\tERR: NO ENTRY FOR 4 IN SELECTED LANGUAGE", lines);
        Assert.Contains("CharacterLines 1\tactive\t0,0,0\tБастион", lines);
    }

    [Fact]
    public void The_tools_create_and_grow_a_dialog_file_from_the_command_line()
    {
        var resources = GameProcess.TempFolder("authoring");
        var mainDir = Path.Combine(resources, "LanguageControllerMainData");
        var dialogDir = Path.Combine(resources, "LanguageDialogFile");
        var main = Path.Combine(mainDir, "LanguageControllerMainData.json");
        var file = Path.Combine(dialogDir, "LanguageDialogFile.json");
        // Runs one tool command, which must exit with 0 and print the expected text somewhere in
        // its output. On a non-zero exit the tool's error output becomes the failure message.
        void Tool(string expected, params string[] args)
        {
            var r = GameProcess.Run(Timeout, ["tools", .. args]);
            Assert.True(r.ExitCode == 0, r.Errors);
            Assert.Contains(expected, r.Output);
        }

        // The order matters: the language and category go into the main data file created first,
        // and the entries name that category. Ids count up from 0, so the second entry is 1.
        Tool("Created", "create-main-data", mainDir);
        Tool("Added language 0", "add-language", main, "English");
        Tool("Added category 0", "add-category", main, "Character Names");
        Tool("Created", "create-dialog-file", dialogDir);
        Tool("Added entry 0.", "add-entry", file, "Character Names", "--text", "Kestrel");
        Tool("Added entry 1.", "add-entry", file, "Character Names", "--text", "Bastion");
        Tool("English: \"Bastion\"", "list", file);

        // Creating the file again must be refused with exit code 2.
        var again = GameProcess.Run(Timeout, "tools", "create-dialog-file", dialogDir);
        Assert.Equal(2, again.ExitCode);
        Assert.Contains("already exists", again.Errors);
        Assert.Contains("\"owningDialogFile\": \"LanguageDialogFile\"", File.ReadAllText(file));
    }
}
