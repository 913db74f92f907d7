namespace Game.Fight;

public enum CharacterSelectResult
{
    Choosing,
    /// <summary>Every player has locked in: the match starts.</summary>
    Ready,
    /// <summary>The menu's back was pressed: return to the modes.</summary>
    Back,
}
