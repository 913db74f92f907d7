namespace Game.Fight;

/// <summary>Where the fight scene starts: its own title, or straight at a mode chosen on the front screen.</summary>
public enum FightEntry
{
    Title,
    /// <summary>Single player: the arcade ladder against the computer.</summary>
    Arcade,
    Versus,
    Online,
    Link,
    Training,
    Replays,
}
