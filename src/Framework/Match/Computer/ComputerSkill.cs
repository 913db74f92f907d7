namespace Framework.Match.Computer;

/// <summary>What each level of the computer opponent does: how late it sees, and how often (in
/// percent) it makes the right answer when the moment comes.</summary>
public sealed class ComputerSkill
{
    public required int ReactionDelay { get; init; }
    public required int Block { get; init; }
    public required int AntiAir { get; init; }
    public required int Punish { get; init; }
    /// <summary>A wild jump or a wild heavy out of neutral, the beginner's habit.</summary>
    public required int Reckless { get; init; }
    /// <summary>Standing around doing nothing when something could be done.</summary>
    public required int Idle { get; init; }

    public static readonly ComputerSkill Easy = new() { ReactionDelay = 24, Block = 15, AntiAir = 10, Punish = 10, Reckless = 40, Idle = 45 };
    public static readonly ComputerSkill Medium = new() { ReactionDelay = 18, Block = 55, AntiAir = 45, Punish = 50, Reckless = 15, Idle = 20 };
    public static readonly ComputerSkill Hard = new() { ReactionDelay = 12, Block = 85, AntiAir = 85, Punish = 90, Reckless = 3, Idle = 5 };

    public static ComputerSkill For(ComputerLevel level) => level switch
    {
        ComputerLevel.Easy => Easy,
        ComputerLevel.Medium => Medium,
        ComputerLevel.Hard => Hard,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "no computer at this level"),
    };
}
