using Engine;
using Framework.Match;
using Framework.Match.Rollback;

namespace Game.Fight;

/// <summary>
/// One match: local ones step the simulation directly at 60 steps a second; network ones step a
/// rollback session whose messages go through the lobby's back-end. The result is logged once it
/// is final on this side, in words that do not depend on which side writes them.
/// </summary>
public sealed class FightMatch : IDisposable
{
    private readonly FixedStepClock _clock = new();
    private readonly DebugLog _log;
    private readonly NetworkLobby? _lobby;
    private MatchState _state;

    private FightMatch(FightSides sides, byte first, byte second, NetworkLobby? lobby, int inputDelay, DebugLog log)
    {
        Sides = sides;
        _log = log;
        _lobby = lobby;
        _state = FightSimulation.NewMatch(first, second, training: sides.Mode == FightMode.Training);
        if (lobby is not null)
        {
            var options = new RollbackOptions { InputDelay = inputDelay, SessionId = (byte)lobby.MatchNumber };
            Session = new RollbackSession(lobby.Play.Router, lobby.LocalPlayer, _state, options);
        }
        log.Info($"Fight: match {lobby?.MatchNumber ?? 0} started: {FighterRoster.Get(first).Name} vs {FighterRoster.Get(second).Name}");
    }

    public FightSides Sides { get; }

    public RollbackSession? Session { get; }

    /// <summary>The state on the screen: predicted where a network match lacks remote input.</summary>
    public ref readonly MatchState State => ref Session is null ? ref _state : ref Session.State;

    /// <summary>The newest state no late input can change.</summary>
    public ref readonly MatchState ConfirmedState => ref Session is null ? ref _state : ref Session.ConfirmedState;

    /// <summary>A local result is final at once; a network one once no late input can change it.</summary>
    public bool IsResultFinal => Session is null ? _state.Phase == MatchPhase.MatchOver : Session.IsResultConfirmed;

    public bool ResultLogged { get; private set; }

    public static FightMatch Local(FightMode mode, byte first, byte second, DebugLog log) =>
        new(new FightSides(mode, 0), first, second, null, 0, log);

    public static FightMatch Networked(FightMode mode, NetworkLobby lobby, byte first, byte second, int inputDelay, DebugLog log) =>
        new(new FightSides(mode, lobby.LocalPlayer), first, second, lobby, inputDelay, log);

    /// <summary>The steps due this frame. Returns true on the frame the result became final.</summary>
    public bool Step(GameTime time, InputState input)
    {
        int steps = _clock.StepsFor(time);
        for (int i = 0; i < steps; i++)
        {
            if (Session is not null)
                Session.Advance(FightControls.ForLonePlayer(input));
            else if (Sides.Mode == FightMode.Training)
                FightSimulation.Step(ref _state, FightControls.ForLonePlayer(input), FightInput.None);
            else
                FightSimulation.Step(ref _state, FightControls.ForPlayer(input, 0), FightControls.ForPlayer(input, 1));
        }
        if (ResultLogged || !IsResultFinal)
            return false;
        ResultLogged = true;
        LogResult();
        return true;
    }

    /// <summary>"YOU WIN", "PLAYER 2 WINS", "DRAW", from the confirmed result.</summary>
    public string WinnerText() => Sides.WinnerText(ConfirmedState.Winner);

    /// <summary>The result in words that do not depend on which side writes them.</summary>
    public static string ResultLine(in MatchState state)
    {
        string winner = state.Winner switch
        {
            Outcome.Player1 => "player 1 wins",
            Outcome.Player2 => "player 2 wins",
            _ => "draw",
        };
        string end = state.LastRoundEnd switch
        {
            RoundEnd.KnockOut => "K.O.",
            RoundEnd.DoubleKnockOut => "double K.O.",
            _ => "time over",
        };
        return $"{winner} ({end}), rounds {state.WinsPlayer1}-{state.WinsPlayer2}";
    }

    public void Dispose() => Session?.Dispose();

    private void LogResult()
    {
        ref readonly MatchState final = ref ConfirmedState;
        _log.Info($"Fight result: {ResultLine(final)}, checksum {StateChecksum.Of(final):X8}");
        if (Session is not null && _lobby is not null)
            _log.Info($"Fight: {Session.CurrentFrame} frames, {Session.Rollbacks} rollbacks (longest {Session.LongestRollback} frames), " +
                $"{Session.WaitedSteps} waits, {Session.DroppedMessages + _lobby.Play.Router.DroppedMessages} dropped, " +
                $"{_lobby.Play.Router.SimulatedLosses} lost on purpose, {Session.CheckpointsMatched} checksums matched");
    }
}
