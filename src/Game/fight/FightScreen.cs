namespace Game.Fight;

/// <summary>Where the fight scene is: each screen has its own panel of the scene.</summary>
public enum FightScreen
{
    Title,
    ModeSelect,
    Connecting,
    CharacterSelect,
    Fighting,
    Result,
    /// <summary>The saved replays, newest first.</summary>
    Replays,
    /// <summary>One replay playing on the fight view.</summary>
    Replay,
}
