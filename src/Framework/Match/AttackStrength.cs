namespace Framework.Match;

/// <summary>How hard a move hits: sets its hit-stop on hit and block.</summary>
public enum AttackStrength : byte
{
    Light,
    Heavy,
    Special,
}
