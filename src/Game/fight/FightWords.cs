using Framework.Match.Computer;
using Game.Localisation;

namespace Game.Fight;

/// <summary>The fight's words for its modes and the computer's levels, in the active language.</summary>
public static class FightWords
{
    /// <summary>The mode as the status line names it ("VERSUS", "ONLINE", ...).</summary>
    public static string Mode(FightMode mode) => GameTexts.Get(mode switch
    {
        FightMode.Training => TextId.WordTraining,
        FightMode.Versus => TextId.WordVersus,
        FightMode.Online => TextId.WordOnline,
        FightMode.Bluetooth => TextId.WordBluetooth,
        _ => TextId.WordArcade,
    });

    /// <summary>The computer's level ("EASY", "MEDIUM", "HARD").</summary>
    public static string Level(ComputerLevel level) => GameTexts.Get(level switch
    {
        ComputerLevel.Easy => TextId.LevelEasy,
        ComputerLevel.Hard => TextId.LevelHard,
        _ => TextId.LevelMedium,
    });
}
