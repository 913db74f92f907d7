using Framework.Match;
using Framework.Match.Computer;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// Arcade: player 1's fighter against the computer, one opponent after another through the roster
/// (the others first, the mirror match last). A win moves up a stage, a loss lets the player try
/// the same stage again; clearing the last stage ends the ladder.
/// </summary>
public sealed class ArcadeLadder
{
    private readonly byte[] _opponents;
    private readonly uint _seed;

    public ArcadeLadder(byte player, ComputerLevel level, uint seed)
    {
        Player = player;
        Level = level;
        _seed = seed;
        _opponents = new byte[FighterRoster.Count];
        int next = 0;
        for (int character = 0; character < FighterRoster.Count; character++)
        {
            if (character != player)
                _opponents[next++] = (byte)character;
        }
        _opponents[next] = player;
    }

    public byte Player { get; }
    public ComputerLevel Level { get; }

    /// <summary>The stage being played, from 0.</summary>
    public int Stage { get; private set; }
    public int Stages => _opponents.Length;
    public bool Cleared { get; private set; }

    public byte Opponent => _opponents[Stage];

    /// <summary>A different computer for every stage and retry, the same on every run of one seed.</summary>
    public uint SeedForStage(int attempt) => _seed * 2654435761u + (uint)(Stage * 97 + attempt);

    /// <summary>Takes the result of the stage just played; says what comes next.</summary>
    public string Record(Outcome winner)
    {
        string stage = GameTexts.Format(TextId.ArcadeStage, Stage + 1, Stages);
        if (winner != Outcome.Player1)
            return GameTexts.Format(TextId.ArcadeLost, stage);
        if (Stage + 1 >= Stages)
        {
            Cleared = true;
            return GameTexts.Format(TextId.ArcadeCleared, FightWords.Level(Level));
        }
        Stage++;
        return GameTexts.Format(TextId.ArcadeStageCleared, stage, Stage + 1, FighterRoster.Get(Opponent).Name.ToUpperInvariant());
    }
}
