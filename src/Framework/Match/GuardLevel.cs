namespace Framework.Match;

/// <summary>How an attack must be blocked.</summary>
public enum GuardLevel : byte
{
    /// <summary>Blocked standing or crouching.</summary>
    Mid,
    /// <summary>Blocked only crouching (low block).</summary>
    Low,
    /// <summary>Blocked only standing (high block): jumping attacks.</summary>
    Overhead,
}
