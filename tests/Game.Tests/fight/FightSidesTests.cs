using Framework.Match;
using Game.Fight;

namespace Game.Tests.Fight;

public sealed class FightSidesTests
{
    [Theory]
    [InlineData(FightMode.Online, 0, Outcome.Player1, "YOU WIN")]
    [InlineData(FightMode.Online, 0, Outcome.Player2, "YOU LOSE")]
    [InlineData(FightMode.Bluetooth, 1, Outcome.Player2, "YOU WIN")]
    [InlineData(FightMode.Bluetooth, 1, Outcome.Player1, "YOU LOSE")]
    [InlineData(FightMode.Versus, 0, Outcome.Player2, "PLAYER 2 WINS")]
    [InlineData(FightMode.Versus, 1, Outcome.Player1, "PLAYER 1 WINS")]
    [InlineData(FightMode.Training, 0, Outcome.Player2, "DUMMY WINS")]
    [InlineData(FightMode.Online, 1, Outcome.Draw, "DRAW")]
    [InlineData(FightMode.Online, 1, Outcome.Undecided, "")]
    public void The_winner_is_you_only_when_that_player_is_this_sides(FightMode mode, int localPlayer, Outcome winner, string expected) =>
        Assert.Equal(expected, new FightSides(mode, localPlayer).WinnerText(winner));

    [Theory]
    [InlineData(FightMode.Training, 0, true, false)]
    [InlineData(FightMode.Versus, 0, true, true)]
    [InlineData(FightMode.Online, 0, true, false)]
    [InlineData(FightMode.Online, 1, false, true)]
    [InlineData(FightMode.Bluetooth, 1, false, true)]
    public void Only_players_at_this_machine_are_local(FightMode mode, int localPlayer, bool first, bool second)
    {
        var sides = new FightSides(mode, localPlayer);
        Assert.Equal(first, sides.IsLocal(0));
        Assert.Equal(second, sides.IsLocal(1));
    }
}
