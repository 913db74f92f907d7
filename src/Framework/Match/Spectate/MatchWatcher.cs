using Framework.Match.Network;
using Framework.Match.Rollback;

namespace Framework.Match.Spectate;

/// <summary>
/// Follows a network match between two other sides from the messages they send each other: each
/// player's inputs (<see cref="WatchedInputs"/>) and its lobby state, which says its character.
/// The simulation steps only through frames whose inputs from both players are known, so it never
/// predicts and never rolls back, and it stays about <see cref="DelayFrames"/> behind the newest
/// such frame, so the players' pauses for late messages do not show. A match is followed from its
/// first frame; one already under way when the spectator came in is skipped until the next.
/// </summary>
public sealed class MatchWatcher
{
    /// <summary>How far behind the confirmed inputs the view runs: half a second.</summary>
    public const int DelayFrames = 30;

    private readonly LobbyMessage?[] _lobby = new LobbyMessage?[2];
    private readonly int? _stopAtFrame;
    private WatchedInputs[] _inputs = [new(), new()];
    private MatchState _state;
    private bool _started;

    /// <param name="stopAtFrame">Stops following at this frame, as the players do with the same setting.</param>
    public MatchWatcher(int? stopAtFrame = null) => _stopAtFrame = stopAtFrame;

    /// <summary>Raised when the state of a new match is set up (its number and both characters are known).</summary>
    public event Action<int>? MatchStarted;

    /// <summary>The match being followed, or -1 before the first.</summary>
    public int MatchNumber { get; private set; } = -1;

    /// <summary>The first frame of the current match was missed: it is not shown.</summary>
    public bool JoinedLate { get; private set; }

    /// <summary>The current match's state is set up and being stepped.</summary>
    public bool HasMatch { get; private set; }

    public byte Character1 { get; private set; }
    public byte Character2 { get; private set; }

    /// <summary>Frames simulated: the state is the one after this many steps.</summary>
    public int Frame { get; private set; }

    /// <summary>Frames whose inputs from both players are known.</summary>
    public int ConfirmedFrames => Math.Min(_inputs[0].Known, _inputs[1].Known);

    public ref readonly MatchState State => ref _state;

    /// <summary>The match reached its end (its result, or the stop frame) on this side.</summary>
    public bool IsOver => HasMatch && (_state.Phase == MatchPhase.MatchOver || Frame == _stopAtFrame);

    /// <summary>Set when the match reached <see cref="IsOver"/> through the stop frame.</summary>
    public bool Stopped => HasMatch && Frame == _stopAtFrame;

    /// <summary>Why the players ended the match early, as they told each other.</summary>
    public SessionEndReason EndReason { get; private set; }

    /// <summary>Messages that were neither a player's inputs, lobby state nor anything else known.</summary>
    public int DroppedMessages { get; private set; }

    /// <summary>Frames a player sent again with another input (the players end such a match).</summary>
    public int Conflicts => _inputs[0].Conflicts + _inputs[1].Conflicts;

    /// <summary>Takes one message a player sent; <paramref name="player"/> is 0 for player 1.</summary>
    public void Deliver(int player, byte[]? message)
    {
        if (player is not (0 or 1) || message is null)
        {
            DroppedMessages++;
            return;
        }
        if (LobbyMessage.TryRead(message, out LobbyMessage lobby))
        {
            if (!lobby.Flags.HasFlag(LobbyFlags.Leaving))
                _lobby[player] = lobby;
            return;
        }
        if (!SessionMessages.IsSessionMessage(message))
        {
            // Lobby pings and the like: nothing a spectator needs.
            return;
        }
        byte session = message[2];
        switch ((SessionMessageKind)message[1])
        {
            case SessionMessageKind.Inputs when InputsMessage.TryRead(message, out InputsMessage inputs):
                TakeInputs(player, session, inputs);
                break;
            case SessionMessageKind.End when EndMessage.TryRead(message, out EndMessage end):
                if (session == MatchNumber && EndReason == SessionEndReason.None)
                    EndReason = end.Reason;
                break;
            case SessionMessageKind.Inputs or SessionMessageKind.End:
                DroppedMessages++;
                break;
        }
    }

    private void TakeInputs(int player, byte session, in InputsMessage message)
    {
        if (session != MatchNumber)
        {
            // Only the next match replaces the one followed; a late message of an older one is ignored.
            if (MatchNumber >= 0 && session != (byte)(MatchNumber + 1))
                return;
            MatchNumber = session;
            _inputs = [new(), new()];
            HasMatch = _started = false;
            JoinedLate = false;
            EndReason = SessionEndReason.None;
            Frame = 0;
        }
        if (!_inputs[player].Take(message) && _inputs[player].HasGap)
            JoinedLate = true;
    }

    /// <summary>One step of the caller's 60-a-second loop: sets up a new match once both characters
    /// are known, then advances through confirmed frames, usually one a step, two while it has
    /// fallen well behind, none when it has caught up. Returns the frames stepped.</summary>
    public int Step()
    {
        if (!HasMatch && !TryBegin())
            return 0;
        if (IsOver || JoinedLate || EndReason != SessionEndReason.None)
            return 0;
        int confirmed = ConfirmedFrames;
        if (!_started)
        {
            // The buffer fills first; a match shorter than it is played once it is whole.
            if (confirmed < DelayFrames && !(_stopAtFrame is int stop && confirmed >= stop))
                return 0;
            _started = true;
        }
        int behind = confirmed - Frame;
        int steps = behind <= 0 ? 0 : behind > 2 * DelayFrames ? 2 : 1;
        for (int i = 0; i < steps && !IsOver; i++)
        {
            FightSimulation.Step(ref _state, _inputs[0][Frame], _inputs[1][Frame]);
            Frame++;
        }
        return steps;
    }

    /// <summary>A match begins from both players' lobby states for it: locked in, with their characters.</summary>
    private bool TryBegin()
    {
        if (MatchNumber < 0 || JoinedLate)
            return false;
        if (_lobby[0] is not { } first || _lobby[1] is not { } second)
            return false;
        if (!LockedFor(first) || !LockedFor(second))
            return false;
        Character1 = first.Character;
        Character2 = second.Character;
        _state = FightSimulation.NewMatch(Character1, Character2);
        Frame = 0;
        HasMatch = true;
        MatchStarted?.Invoke(MatchNumber);
        return true;
    }

    private bool LockedFor(LobbyMessage lobby) =>
        lobby.MatchNumber == (byte)MatchNumber && lobby.Flags.HasFlag(LobbyFlags.Locked) && lobby.Character != LobbyMessage.NoCharacter;
}
