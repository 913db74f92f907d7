using System.Globalization;
using Engine;
using Framework.Match;
using Framework.Match.Spectate;
using RoomService;

namespace Game.Fight;

/// <summary>
/// Watches the online fight from a third window: joins the fight's room as a spectator (the room
/// service lets it into a closed, full room without making it a player), hears both players'
/// messages with the service's sender numbers (the room's master client hosts, so it is player 1)
/// and hands them to a <see cref="MatchWatcher"/>. It never raises an event of its own, so the
/// players neither hear nor wait for it.
/// </summary>
public sealed class FightSpectator
{
    private const long JoinRetryMs = 1500;

    private readonly RoomClient _client;
    private readonly DebugLog _log;
    private readonly FixedStepClock _clock = new();
    private long _nextAttempt;
    private bool _wasInRoom;
    private int _announced = -1;
    private bool _resultLogged;

    public FightSpectator(RoomClient client, int? stopAtFrame, DebugLog log)
    {
        _client = client;
        _log = log;
        Watcher = new MatchWatcher(stopAtFrame);
        _client.EventReceived += OnEvent;
        _log.Info("Fight: watching the online match");
    }

    public MatchWatcher Watcher { get; }

    /// <summary>Set once the spectator was in the room and is no longer: the match is gone.</summary>
    public bool RoomClosed { get; private set; }

    /// <summary>The match's result was logged on this frame's step.</summary>
    public bool ResultLogged => _resultLogged;

    public string Status => RoomClosed ? "The match is over: its room closed."
        : !_client.IsSpectating ? "Looking for a match to watch..."
        : Watcher.JoinedLate ? "Watching; this match started before you came in, so the next one is shown."
        : "Watching; waiting for the players to start.";

    /// <summary>One frame: joining (again) while not in the room, then the steps due.</summary>
    public void Update(long nowMs, GameTime time)
    {
        if (_client.IsSpectating)
        {
            if (!_wasInRoom)
                _log.Info("Fight: in the match's room as a spectator");
            _wasInRoom = true;
        }
        else if (_wasInRoom && !RoomClosed)
        {
            RoomClosed = true;
            _log.Info("Fight: the watched match's room closed");
        }
        if (!_client.InRoom && !RoomClosed && nowMs >= _nextAttempt && _client.IsConnected)
        {
            _nextAttempt = nowMs + JoinRetryMs;
            _client.JoinRoomAsSpectator(NetworkPlay.MatchName);
        }
        int steps = _clock.StepsFor(time);
        for (int i = 0; i < steps; i++)
            Watcher.Step();
        if (Watcher.HasMatch && _announced != Watcher.MatchNumber)
        {
            _announced = Watcher.MatchNumber;
            _resultLogged = false;
            _log.Info($"Fight: watching match {Watcher.MatchNumber}: {FighterRoster.Get(Watcher.Character1).Name} vs {FighterRoster.Get(Watcher.Character2).Name}");
        }
        if (Watcher.IsOver && !_resultLogged)
        {
            _resultLogged = true;
            LogResult();
        }
    }

    /// <summary>The spectator's line under the fight: how far behind the confirmed inputs it runs.</summary>
    public string StatusLine() => string.Create(CultureInfo.InvariantCulture,
        $"WATCHING  frame {Watcher.Frame}  behind {Math.Max(0, Watcher.ConfirmedFrames - Watcher.Frame)}");

    /// <summary>The same lines the players log for the match, so their checksums can be compared.</summary>
    private void LogResult()
    {
        ref readonly MatchState state = ref Watcher.State;
        if (Watcher.Stopped)
            _log.Info($"Fight result: stopped at frame {Watcher.Frame}: health {state.Player1.Health}-{state.Player2.Health}, " +
                $"rounds {state.WinsPlayer1}-{state.WinsPlayer2}, checksum {StateChecksum.Of(state):X8}");
        else
            _log.Info(MatchResultText.LogLine(state));
    }

    private void OnEvent(byte code, object? content, int sender)
    {
        // The server relays only the players' events to a spectator, each with its sender's number.
        if (code != 0 || !_client.IsSpectating || _client.CurrentRoom is not { } room)
            return;
        Watcher.Deliver(sender == room.MasterClientId ? 0 : 1, content as byte[]);
    }

    /// <summary>Stops listening and leaves the watched room.</summary>
    public void Stop()
    {
        _client.EventReceived -= OnEvent;
        if (_client.IsSpectating)
            _client.LeaveRoom();
    }
}
