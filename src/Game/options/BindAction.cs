namespace Game.Options;

/// <summary>What a player's key or pad button does in the fight.</summary>
public enum BindAction
{
    Up,
    Down,
    Left,
    Right,
    Light,
    Heavy,
}
