/*
 * Each test starts the game several times as separate processes over one temp folder, so a choice
 * can reach a later run only through the data folder they share. Run plays a script headless and
 * returns the scene dump followed by the log, and Text picks one object's text out of those lines.
 * The run that makes the choice has to come first, because the later ones check what it left
 * behind.
 */
namespace Integration;

/// <summary>Choices made on the game's screens, kept in the data folder and found again by the next run.</summary>
public class FrontScreenProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The name keeps each run's script, dump and log apart, while the data folder stays the same
    /// for every run in dir. A non-zero exit code fails the test here with the game's error output.
    /// </summary>
    private static string[] Run(string dir, string name, string[] script, params string[] args)
    {
        var (input, dump, log) = (Path.Combine(dir, name + ".txt"), Path.Combine(dir, name + ".dump"), Path.Combine(dir, name + ".log"));
        File.WriteAllLines(input, script);
        var r = GameProcess.Run(Timeout, ["--headless", "--unpaced", "--input", input, "--dump", dump, "--log", log,
            "--data-dir", Path.Combine(dir, "data"), .. args]);
        Assert.True(r.ExitCode == 0, r.Errors);
        return [.. File.ReadAllLines(dump), .. File.ReadAllLines(log)];
    }

    /// <summary>
    /// Takes the fourth tab-separated field of the first active line with that name. A missing,
    /// inactive or textless object gives "", so the caller's comparison fails instead of an
    /// exception being thrown.
    /// </summary>
    private static string Text(string[] dump, string objectName) =>
        dump.Select(l => l.Split('\t')).Where(p => p.Length >= 4 && p[0] == objectName && p[1] == "active").Select(p => p[3]).FirstOrDefault() ?? "";

    [Fact]
    public void A_language_picked_in_the_localisation_scene_is_the_fights_language_at_the_next_start()
    {
        var dir = GameProcess.TempFolder("language");
        Run(dir, "pick", ["3 click SetActiveLanguage1"], "--scene", "localisation", "--frames", "6");

        var fight = Run(dir, "fight", ["2 click StartGame", "4 click ChooseVersus"], "--scene", "fight", "--frames", "7");
        Assert.Equal("JOUEUR 1: < KESTREL >", Text(fight, "player1ChoiceText"));
        Assert.Equal("CHOISISSEZ VOTRE COMBATTANT", Text(fight, "characterTitleText"));
        Assert.Equal("Retour", Text(fight, "BackFromCharacters"));

        var modes = Run(dir, "modes", ["2 click StartGame", "4 click ArcadeDifficulty"], "--scene", "fight", "--frames", "6");
        Assert.Equal("Niveau arcade: DIFFICILE", Text(modes, "ArcadeDifficulty"));
        var training = Run(dir, "training", ["2 click StartGame", "4 click ChooseTraining", "6 click PickKestrel", "8 click PickBastion"],
            "--scene", "fight", "--frames", "12");
        Assert.Equal("Mannequin : debout", Text(training, "DummyMode"));
        Assert.Equal("Données d'images : faites un coup", Text(training, "frameDataText"));

        var front = Run(dir, "front", [], "--frames", "3");
        Assert.Equal("Un joueur", Text(front, "PlaySinglePlayer"));
    }

    [Fact]
    public void A_light_attack_rebound_in_the_options_lands_hits_with_the_new_key_after_a_restart()
    {
        var dir = GameProcess.TempFolder("rebind");
        Run(dir, "rebind", ["3 click OpenOptions", "6 click BindPlayer1Light", "9 key J", "12 click CloseOptions"], "--frames", "14");
        // Checked before the fight, so a binding that was not saved fails here and not as a lost
        // match.
        Assert.Contains("\"Controls.Player1.Light\": \"J\"", File.ReadAllText(Path.Combine(dir, "data", "settings.json")));

        // Player 1 walks in and presses only J; player 2 stands. Player 1 winning means the hits landed.
        var fight = new List<string> { "3 click PlayVersus", "6 click PickKestrel", "9 click PickBastion", "15 keydown D" };
        // J goes down at frames 20, 44 and so on up to 13988, and is released two frames later
        // each time, so each press is a new one.
        for (int frame = 20; frame < 14000; frame += 24) fight.AddRange([$"{frame} keydown J", $"{frame + 2} keyup J"]);
        var lines = Run(dir, "fight", [.. fight], "--frames", "14000");
        Assert.Contains(lines, l => l.StartsWith("INFO Fight result: player 1 wins", StringComparison.Ordinal));
    }
}
