namespace Framework.Match;

/// <summary>Who won a round or the match.</summary>
public enum Outcome : byte
{
    Undecided,
    Player1,
    Player2,
    Draw,
}
