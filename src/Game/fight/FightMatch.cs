using System.Diagnostics;
using System.Globalization;
using Engine;
using Framework.Match;
using Framework.Match.Computer;
using Framework.Match.Replay;
using Framework.Match.Rollback;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// One match: local ones step the simulation directly at 60 steps a second; network ones step a
/// rollback session whose messages go through the lobby's back-end. A network match's input delay
/// is chosen from the measured round trip at the start and again between rounds, unless the
/// player fixed it. The result is logged once it is final on this side, in words that do not
/// depend on which side writes them, with the match's own network counts.
/// </summary>
public sealed class FightMatch : IDisposable
{
    private readonly FixedStepClock _clock = new();
    private readonly Stopwatch _wallClock = Stopwatch.StartNew();
    private readonly DebugLog _log;
    private readonly NetworkLobby? _lobby;
    private ReplayRecorder? _recorder;
    private readonly int _routerDroppedAtStart;
    private readonly int _routerLossesAtStart;
    private readonly bool _fixedDelay;
    private readonly int? _stopAtFrame;
    private MatchState _state;
    private int _round;

    private FightMatch(FightSides sides, byte first, byte second, NetworkLobby? lobby, int? fixedDelay, int? stopAtFrame, DebugLog log,
        ComputerLevel computer = ComputerLevel.Off, uint computerSeed = 0)
    {
        _stopAtFrame = lobby is null ? null : stopAtFrame;
        Sides = sides;
        _log = log;
        _lobby = lobby;
        _state = FightSimulation.NewMatch(first, second, training: sides.Mode == FightMode.Training);
        if (computer != ComputerLevel.Off)
            ComputerOpponent.Attach(ref _state, 1, computer, computerSeed);
        // Network matches are recorded from their confirmed states, so both sides keep the same log.
        _recorder = new ReplayRecorder(sides.Mode.ToString().ToLowerInvariant(), _state);
        if (sides.Mode == FightMode.Training)
        {
            Dummy = new TrainingDummy();
            Readout = new TrainingReadout();
        }
        _round = _state.Round;
        if (lobby is not null)
        {
            _fixedDelay = fixedDelay is not null;
            int delay = fixedDelay ?? InputDelayPolicy.ForRoundTrip(lobby.RoundTripMilliseconds);
            var options = new RollbackOptions
            {
                InputDelay = delay,
                SessionId = (byte)lobby.MatchNumber,
                TurnAroundMilliseconds = 1000.0 / FightRules.StepsPerSecond,
            };
            Session = new RollbackSession(lobby.Play.Router, lobby.LocalPlayer, _state, options);
            _routerDroppedAtStart = lobby.Play.Router.DroppedMessages;
            _routerLossesAtStart = lobby.Play.Router.SimulatedLosses;
            log.Info($"Fight: input delay {delay} frames ({(_fixedDelay ? "set" : $"for a round trip of {lobby.RoundTripMilliseconds:0} ms")})");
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

    /// <summary>Training only: what the dummy does, and the frame data and input read-outs.</summary>
    public TrainingDummy? Dummy { get; }
    public TrainingReadout? Readout { get; }

    /// <summary>Training only: both fighters back to their starting marks.</summary>
    public void ResetPositions()
    {
        if (Session is null && Sides.Mode == FightMode.Training)
            FightSimulation.ResetPositions(ref _state);
    }

    /// <summary>The finished match as its input log (local matches), once the result is final.</summary>
    public MatchReplay? Replay { get; private set; }
    /// <summary>This match's dropped messages: the session's and the router's since the start.</summary>
    public int DroppedMessages => Session is null || _lobby is null ? 0
        : Session.DroppedMessages + _lobby.Play.Router.DroppedMessages - _routerDroppedAtStart;

    public static FightMatch Local(FightMode mode, byte first, byte second, DebugLog log) =>
        new(new FightSides(mode, 0), first, second, null, null, null, log);

    /// <param name="fixedDelay">The player's own input delay, or null to choose it from the round trip.</param>
    /// <param name="stopAtFrame">Ends the match at this confirmed frame on both sides, or null to play it out
    /// (a short measured match for tests and tools).</param>
    public static FightMatch Networked(FightMode mode, NetworkLobby lobby, byte first, byte second, int? fixedDelay, int? stopAtFrame, DebugLog log) =>
        new(new FightSides(mode, lobby.LocalPlayer), first, second, lobby, fixedDelay, stopAtFrame, log);

    /// <summary>Set when the match was stopped at a fixed frame rather than played to its result.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Player 1 against the computer on player 2's side.</summary>
    public static FightMatch AgainstComputer(byte first, byte second, ComputerLevel level, uint seed, DebugLog log) =>
        new(new FightSides(FightMode.Arcade, 0), first, second, null, null, null, log, level, seed);

    /// <summary>The steps due this frame. Returns true on the frame the result became final.</summary>
    public bool Step(GameTime time, InputState input)
    {
        int steps = _clock.StepsFor(time);
        // A frame shorter than a step runs none: a key tapped in it counts for the next frame's step instead.
        if (steps == 0)
            input.KeepTapsForNextFrame();
        for (int i = 0; i < steps; i++)
        {
            if (Session is not null)
                Session.Advance(FightControls.ForLonePlayer(input));
            else if (Dummy is not null)
            {
                (FightInput player, FightInput dummy) = Dummy.Inputs(_state, FightControls.ForLonePlayer(input));
                StepLocal(player, dummy);
                Readout?.Observe(_state);
            }
            else if (Sides.Mode is FightMode.Training or FightMode.Arcade)
                StepLocal(FightControls.ForLonePlayer(input), FightInput.None);
            else
                StepLocal(FightControls.ForPlayer(input, 0), FightControls.ForPlayer(input, 1));
        }
        if (Session is not null && _recorder is not null && !_recorder.CatchUp(Session.ConfirmedState))
        {
            _log.Error("Fight: the replay of this match stops: its confirmed inputs fell too far behind");
            _recorder = null;
        }
        if (steps > 0)
            Session?.TryCatchUp(FightControls.ForLonePlayer(input));
        AdjustDelayBetweenRounds();
        if (ResultLogged)
            return false;
        if (_stopAtFrame is int stop && Session is not null && Session.TryGetConfirmedState(stop, out MatchState stopped))
        {
            ResultLogged = Stopped = true;
            _log.Info($"Fight result: stopped at frame {stop}: health {stopped.Player1.Health}-{stopped.Player2.Health}, " +
                $"rounds {stopped.WinsPlayer1}-{stopped.WinsPlayer2}, checksum {StateChecksum.Of(stopped):X8}");
            LogFigures(stop);
            return true;
        }
        if (!IsResultFinal)
            return false;
        ResultLogged = true;
        LogResult();
        Replay = _recorder?.Finish(ConfirmedState);
        return true;
    }

    private void StepLocal(FightInput input1, FightInput input2)
    {
        _recorder?.Record(_state, input1, input2);
        FightSimulation.Step(ref _state, input1, input2);
    }

    /// <summary>"YOU WIN", "PLAYER 2 WINS", "DRAW", from the confirmed result.</summary>
    public string WinnerText() => Stopped ? GameTexts.Format(TextId.StoppedAt, _stopAtFrame) : Sides.WinnerText(ConfirmedState.Winner);

    /// <summary>Why the match ended early, in the player's words, broken into lines for the result panel (in English on
    /// one line for the log); empty while it goes on.</summary>
    public string EndText(bool english = false)
    {
        int? text = Session?.EndReason switch
        {
            SessionEndReason.Tampered => TextId.EndedTampered,
            SessionEndReason.Desync => TextId.EndedDesync,
            _ => null,
        };
        return text is not int id ? "" : english ? (TextId.EnglishOf(id) ?? "").Replace('\n', ' ') : GameTexts.Get(id);
    }

    /// <summary>The result in words that do not depend on which side writes them.</summary>
    public static string ResultLine(in MatchState state) => MatchResultText.Line(state);

    /// <summary>The network line: the round trip to the other player, who runs ahead, the input
    /// delay and the rollbacks of this match.</summary>
    public string NetworkLine()
    {
        if (Session is null)
            return FightWords.Mode(Sides.Mode);
        return GameTexts.Format(TextId.NetworkLine, FightWords.Mode(Sides.Mode), PingMilliseconds,
            Session.FrameAdvantage.ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture), Session.InputDelay,
            Session.LastRollback, Session.LongestRollback, Session.Rollbacks, DroppedMessages);
    }

    /// <summary>The round trip to the other player: from the acknowledgements of our inputs once
    /// the match has some, from the lobby's pings before.</summary>
    public int PingMilliseconds => Session is null ? 0
        : (int)Math.Round(Session.HasRoundTrip ? Session.RoundTripMilliseconds : _lobby?.RoundTripMilliseconds ?? 0);

    public void Dispose() => Session?.Dispose();

    private void AdjustDelayBetweenRounds()
    {
        if (Session is null || _lobby is null)
            return;
        byte round = Session.State.Round;
        if (round == _round)
            return;
        _round = round;
        if (_fixedDelay || !Session.HasRoundTrip)
            return;
        int delay = InputDelayPolicy.ForRoundTrip(Session.RoundTripMilliseconds);
        if (delay == Session.InputDelay)
            return;
        Session.SetInputDelay(delay);
        _log.Info($"Fight: input delay {delay} frames from round {round} (round trip {Session.RoundTripMilliseconds:0} ms)");
    }

    private void LogResult()
    {
        ref readonly MatchState final = ref ConfirmedState;
        _log.Info(MatchResultText.LogLine(final));
        if (Session is not null)
            LogFigures(Session.ConfirmedFrame);
    }

    /// <summary>The match's network figures: frames per wall-clock second, rollbacks, waits, losses.</summary>
    private void LogFigures(int frames)
    {
        if (Session is null || _lobby is null)
            return;
        double seconds = _wallClock.Elapsed.TotalSeconds;
        _log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Fight: {frames} frames in {seconds:0.00} s ({frames / seconds:0.0} frames/s), {Session.Rollbacks} rollbacks " +
            $"(longest {Session.LongestRollback} frames), {Session.WaitedSteps} waits ({Session.SkippedSteps} to let the other side catch up), {Session.CaughtUpSteps} steps to catch up, {DroppedMessages} dropped " +
            $"({Session.ImpossibleMessages} impossible), {_lobby.Play.Router.SimulatedLosses - _routerLossesAtStart} lost on purpose, " +
            $"{Session.CheckpointsMatched} checksums matched, {Session.Resyncs} resyncs, ping {PingMilliseconds} ms, input delay {Session.InputDelay}"));
    }
}
