namespace Framework.Match.Computer;

/// <summary>How well the computer opponent plays; <see cref="Off"/> leaves the side to its player.</summary>
public enum ComputerLevel : byte
{
    Off,
    Easy,
    Medium,
    Hard,
}
