namespace Framework.Match;

/// <summary>One player's input for one step: the held directions and buttons, as absolute
/// screen directions (the fighter turns them into forward and back by its facing).</summary>
[Flags]
public enum FightInput : byte
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    Light = 16,
    Heavy = 32,
}
