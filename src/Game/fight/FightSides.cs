using Framework.Match;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// Who plays each side of a match and which of them sit at this machine. Names and the winner's
/// words follow from that, so nothing is decided by comparing labels.
/// </summary>
public readonly record struct FightSides(FightMode Mode, int LocalPlayer)
{
    public bool IsNetwork => Mode is FightMode.Online or FightMode.Bluetooth;

    /// <summary>Whether the player's input comes from this machine (a dummy's or the rival's does not).</summary>
    public bool IsLocal(int player) => Mode switch
    {
        FightMode.Training or FightMode.Arcade => player == 0,
        FightMode.Versus => true,
        _ => player == LocalPlayer,
    };

    /// <summary>The player this screen follows: this side's in a network match, player 1 otherwise.</summary>
    public int Viewer => IsNetwork ? LocalPlayer : 0;

    /// <summary>The one player this screen addresses as "you": only a network match has one.</summary>
    public bool IsYou(int player) => IsNetwork && player == LocalPlayer;

    /// <summary>The player's name on the screen, in the active language.</summary>
    public string PlayerName(int player) => GameTexts.Get(Mode switch
    {
        FightMode.Training => player == 0 ? TextId.Player1 : TextId.Dummy,
        FightMode.Arcade => player == 0 ? TextId.Player1 : TextId.Cpu,
        FightMode.Versus => player == 0 ? TextId.Player1 : TextId.Player2,
        _ => IsYou(player) ? TextId.You : TextId.Rival,
    });

    /// <summary>The result in the active language; in a network match it speaks to this side ("YOU WIN", "YOU LOSE").</summary>
    public string WinnerText(Outcome winner) => winner switch
    {
        Outcome.Player1 => Wins(0),
        Outcome.Player2 => Wins(1),
        Outcome.Draw => GameTexts.Get(TextId.Draw),
        _ => "",
    };

    private string Wins(int player)
    {
        if (IsNetwork) return GameTexts.Get(IsYou(player) ? TextId.YouWin : TextId.YouLose);
        return $"{PlayerName(player)} {GameTexts.Get(TextId.Wins)}";
    }
}
