/*
 * Runs the game as separate processes and compares what they leave behind: exit codes, log lines
 * and printed output. The first test writes an input script, plays a match from it, then hands the
 * saved replay to a second process. The second test feeds a handwritten replay with an outdated
 * header and expects a refusal.
 */
namespace Integration.Fight;

/// <summary>A versus match played by one game process is saved as a replay; a second process plays
/// the file headless and prints the same result line and checksum the match logged.</summary>
public class FightReplayTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_recorded_local_match_replayed_headless_prints_the_same_result_and_checksum()
    {
        string dir = GameProcess.TempFolder("replay");
        string data = Path.Combine(dir, "data");
        string script = Path.Combine(dir, "script.txt");
        string log = Path.Combine(dir, "log.txt");
        var lines = new List<string> { "3 click StartGame", "6 click ChooseVersus", "9 click PickKestrel", "12 click PickAnvil", "20 keydown D" };
        // Each 50-frame round taps F, then G, two frames per press: the first is F at 25 to 27 and
        // G at 35 to 37. D is never released.
        for (int frame = 25; frame < 20_000; frame += 50)
            lines.AddRange([$"{frame} keydown F", $"{frame + 2} keyup F", $"{frame + 10} keydown G", $"{frame + 12} keyup G"]);
        File.WriteAllLines(script, lines);

        var played = GameProcess.Run(Timeout, "--headless", "--unpaced", "--scene", "fight", "--input", script, "--frames", "20000",
            "--data-dir", data, "--log", log);
        Assert.Equal(0, played.ExitCode);
        // Single also fails the test if the match logged no result or more than one.
        string result = File.ReadAllLines(log).Single(l => l.Contains("Fight result: ", StringComparison.Ordinal));
        string replay = Directory.GetFiles(Path.Combine(data, "replays")).Single();

        var replayed = GameProcess.Run(Timeout, "--headless", "--replay", replay);
        Assert.Equal(0, replayed.ExitCode);
        // The logged line may carry a prefix, so the replay's trimmed output need only match its
        // end.
        Assert.EndsWith(replayed.Output.Trim(), result, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_from_an_older_version_is_refused_with_a_clear_message()
    {
        string file = Path.Combine(GameProcess.TempFolder("oldreplay"), "old.replay");
        File.WriteAllText(file, "pocket-brawl replay 0\nmode versus\n");
        var r = GameProcess.Run(Timeout, "--headless", "--replay", file);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("recorded by version 0 of the match rules", r.Errors, StringComparison.Ordinal);
        // Three spaces and "at" begin a .NET stack trace line, so this rules out an unhandled
        // exception's dump.
        Assert.DoesNotContain("   at ", r.Errors, StringComparison.Ordinal);
    }
}
