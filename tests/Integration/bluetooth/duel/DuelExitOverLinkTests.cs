namespace Integration.Bluetooth.Duel;

/// <summary>The exit button on one game closes the link, and both games go back to the duel lobby.</summary>
public sealed class DuelExitOverLinkTests
{
    [Fact]
    public void The_exit_button_on_the_host_returns_both_games_to_the_lobby()
    {
        // The host presses exit at frame 150 and stays five more seconds, so the joiner's return is the exit's doing.
        using var pair = new DuelPair("exit", ["4000 quit"], ["150 click ExitScene", "450 quit"]);

        DuelPair.WaitUntil(() => DuelPair.LobbyStarts(pair.Joiner) == 2, "the joiner's return to the lobby", pair.Joiner);
        Assert.False(pair.Host.WaitForExit(TimeSpan.Zero), "the host ended before the joiner was back in the lobby");

        var dump = DuelPair.Dump(pair.Host);
        Assert.Equal("scene duel-lobby", dump[0]);
        Assert.Equal(2, DuelPair.LobbyStarts(pair.Host));
        Assert.Empty(ErrorsBesideLanguageRegistration(pair.Host));
        Assert.Empty(ErrorsBesideLanguageRegistration(pair.Joiner));
    }

    /// <summary>The lobby's texts come from the language controller, whose first load logs its registration lines at the error level.</summary>
    private static string[] ErrorsBesideLanguageRegistration(HeadlessGame game) =>
        game.LogText().Split('\n').Where(l => l.StartsWith("ERROR", StringComparison.Ordinal) && !l.StartsWith("ERROR --- ADDEING NAME: ", StringComparison.Ordinal)).ToArray();
}
