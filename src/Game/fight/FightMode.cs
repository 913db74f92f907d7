namespace Game.Fight;

public enum FightMode
{
    /// <summary>Player 1 against a dummy that stands still; no clock, health refills.</summary>
    Training,
    /// <summary>Two players on one keyboard (and two gamepads).</summary>
    Versus,
    Online,
    Bluetooth,
    /// <summary>Player 1 against the computer, one opponent after another through the roster.</summary>
    Arcade,
}
