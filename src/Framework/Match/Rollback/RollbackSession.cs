namespace Framework.Match.Rollback;

/// <summary>
/// Plays one match between this side and a remote one over an unreliable channel, with rollback.
/// <para>Each step the local input is scheduled <see cref="InputDelay"/> frames ahead and sent
/// with every earlier input the other side has not acknowledged, so the newest input always
/// travels and a lost message is covered by the next. A remote input that has not arrived is
/// predicted (the last known one repeated); when the real one arrives and differs, the state is
/// restored to that frame and the frames since are simulated again. The session never runs more
/// than <see cref="MaxRollbackFrames"/> frames ahead of the confirmed remote input: it waits
/// instead; <see cref="TimeSync"/> keeps the two sides from drifting apart.</para>
/// <para>Messages that no honest peer could send (a frame beyond what it can have reached, an
/// acknowledgement of inputs we have not made) are dropped and counted. Inputs that contradict
/// the ones already taken for a frame end the match as tampered, on both sides.</para>
/// <para>Confirmed states are checksummed every <see cref="RollbackOptions.ChecksumInterval"/>
/// frames; each side repeats its own checksum and compares the other's with its own. On a desync
/// the host (player 1) sends its state at that checkpoint and the guest goes on from it; when that
/// fails or keeps happening the match ends on both sides. Everything runs on the caller's thread;
/// a step allocates only its messages.</para>
/// </summary>
public sealed class RollbackSession : IDisposable
{
    public const int MaxRollbackFrames = 8;
    public const int MaxInputDelay = 15;

    // Large enough for the rollback window, the input delay of both sides, a peer that lags, and a
    // resync from a checkpoint a second or so back.
    private const int InputRing = 256;
    private const int SnapshotRing = 16;
    private const int CheckpointStates = 4;
    private const int StepsBetweenChecksumReports = 4;
    private const int StepsBetweenSnapshots = 10;
    private const int EndRepeats = 30;

    private readonly IUnreliableChannel _channel;
    private readonly int _localPlayer;
    private readonly RollbackOptions _options;
    private readonly TimeProvider _clock;
    private readonly DesyncDetector _desync;
    private readonly RoundTripMeter _roundTrip = new();
    private readonly TimeSync _timeSync = new();
    private readonly MatchState[] _snapshots = new MatchState[SnapshotRing];
    private readonly MatchState[] _checkpointStates = new MatchState[CheckpointStates];
    private readonly int[] _checkpointFrames = [-1, -1, -1, -1];
    private readonly FightInput[] _localInputs = new FightInput[InputRing];
    private readonly long[] _localSentAt = new long[InputRing];
    private readonly FightInput[] _remoteInputs = new FightInput[InputRing];
    private readonly int[] _remoteFrameInSlot = new int[InputRing];
    private readonly FightInput[] _usedRemote = new FightInput[InputRing];
    private readonly byte[] _sendBuffer = new byte[InputsMessage.MaxInputs];
    private MatchState _state;
    private int _localNewest;
    private int _localSentUpTo = -1;
    private int _remoteKnown;
    private long _remoteKnownAt;
    private int _rollbackFrom = int.MaxValue;
    private int _peerAck;
    private int _remoteFrame = -1;
    private int _checkedUpTo;
    private int _newestCheckpoint = -1;
    private int _steps;
    private byte _generation;
    private int _resyncFrame = -1;
    private int _resyncSince;
    private int _endRepeatsLeft;
    private bool _disposed;

    public RollbackSession(IUnreliableChannel channel, int localPlayer, in MatchState initialState, RollbackOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(channel);
        if (localPlayer is not (0 or 1))
            throw new ArgumentOutOfRangeException(nameof(localPlayer), localPlayer, "the local player is 0 or 1");
        _options = options ?? new RollbackOptions();
        if (_options.InputDelay is < 0 or > MaxInputDelay)
            throw new ArgumentOutOfRangeException(nameof(options), _options.InputDelay, $"the input delay is 0 to {MaxInputDelay} frames");
        if (_options.ChecksumInterval < 1)
            throw new ArgumentOutOfRangeException(nameof(options), _options.ChecksumInterval, "the checksum interval is at least one frame");

        _channel = channel;
        _localPlayer = localPlayer;
        _clock = _options.Clock;
        _state = initialState;
        _desync = new DesyncDetector(_options.ChecksumInterval);
        InputDelay = _options.InputDelay;
        Array.Fill(_remoteFrameInSlot, -1);
        // Frames before the first delayed input carry no input on either side.
        _localNewest = InputDelay - 1;
        _remoteKnownAt = _clock.GetTimestamp();
        _channel.MessageReceived += HandleMessage;
    }

    /// <summary>Raised with the frame, our checksum and theirs when a checkpoint differs.</summary>
    public event Action<int, uint, uint>? DesyncDetected;

    /// <summary>Raised with the checkpoint frame when both sides go on from the host's state.</summary>
    public event Action<int>? Resynced;

    /// <summary>Raised once when the match ends before its result (<see cref="EndReason"/>).</summary>
    public event Action<SessionEndReason>? Ended;

    public int LocalPlayer => _localPlayer;

    /// <summary>The next frame to simulate: the state is the one after this many steps.</summary>
    public int CurrentFrame { get; private set; }

    /// <summary>The current state, predicted where remote input is missing.</summary>
    public ref readonly MatchState State => ref _state;

    /// <summary>The newest state that no remote input can change any more.</summary>
    public int ConfirmedFrame => Math.Min(_remoteKnown, CurrentFrame);

    public ref readonly MatchState ConfirmedState =>
        ref ConfirmedFrame == CurrentFrame ? ref _state : ref _snapshots[ConfirmedFrame % SnapshotRing];

    /// <summary>The confirmed state after <paramref name="frame"/> steps, while it is among the
    /// last few kept; false for a frame not confirmed yet or long gone.</summary>
    public bool TryGetConfirmedState(int frame, out MatchState state)
    {
        state = default;
        if (frame < 0 || frame > ConfirmedFrame || frame <= CurrentFrame - SnapshotRing)
            return false;
        state = frame == CurrentFrame ? _state : _snapshots[frame % SnapshotRing];
        return true;
    }

    /// <summary>True when the confirmed state is the end of the match: both sides now agree on it.</summary>
    public bool IsResultConfirmed => ConfirmedState.Phase == MatchPhase.MatchOver;

    /// <summary>Remote inputs are known for every frame below this one.</summary>
    public int RemoteInputsKnown => _remoteKnown;

    /// <summary>Frames between reading a local input and playing it, now.</summary>
    public int InputDelay { get; private set; }

    /// <summary>True when the last <see cref="Advance"/> waited for the remote side.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Why the match ended early; <see cref="SessionEndReason.None"/> while it goes on.</summary>
    public SessionEndReason EndReason { get; private set; }

    /// <summary>The frame at which the match ended early, or -1.</summary>
    public int EndFrame { get; private set; } = -1;

    public bool HasEnded => EndReason != SessionEndReason.None;

    /// <summary>Malformed messages and messages no honest peer could send.</summary>
    public int DroppedMessages { get; private set; }

    /// <summary>Of <see cref="DroppedMessages"/>, those whose frames or acknowledgement were impossible.</summary>
    public int ImpossibleMessages { get; private set; }

    /// <summary>Messages of another match between the same sides (a late one of the last match).</summary>
    public int StaleMessages { get; private set; }

    public int Rollbacks { get; private set; }
    public int RolledBackFrames { get; private set; }
    public int LastRollback { get; private set; }
    public int LongestRollback { get; private set; }

    /// <summary>Steps not taken: waiting for the other side or letting it catch up.</summary>
    public int WaitedSteps { get; private set; }

    /// <summary>Of <see cref="WaitedSteps"/>, those skipped to let the other side catch up.</summary>
    public int SkippedSteps => _timeSync.SkippedSteps;

    public int CheckpointsMatched => _desync.MatchedCheckpoints;
    public int Resyncs { get; private set; }

    /// <summary>The first frame whose checksums differed, or -1.</summary>
    public int DesyncFrame { get; private set; } = -1;

    /// <summary>The round trip to the other side in milliseconds, from the acknowledgements of our
    /// inputs; 0 until the first one.</summary>
    public double RoundTripMilliseconds => _roundTrip.Milliseconds;

    public bool HasRoundTrip => _roundTrip.HasValue;

    /// <summary>How many frames this side runs ahead of the other (negative: behind).</summary>
    public double FrameAdvantage => _timeSync.FrameAdvantage;

    /// <summary>One step of the caller's fixed loop. False when the session waited for the remote
    /// side instead (then the input was not taken; pass the current one next time).</summary>
    public bool Advance(FightInput localInput)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _steps++;
        Settle();
        if (HasEnded)
        {
            IsWaiting = false;
            RepeatEnd();
            return false;
        }
        CheckResyncTimeout();
        if (HasEnded)
            return false;
        if (CurrentFrame >= _remoteKnown + MaxRollbackFrames || _timeSync.ShouldSkip(CurrentFrame))
        {
            IsWaiting = true;
            WaitedSteps++;
            SendInputs();
            SendReports();
            return false;
        }
        IsWaiting = false;
        ScheduleLocal(localInput & FightInputs.ValidBits);
        SendInputs();
        SimulateFrame();
        ConfirmCheckpoints();
        SendReports();
        return true;
    }

    /// <summary>One step more in the caller's frame, when this side has fallen behind the other
    /// (after a stall here, or while the other side catches up after one of its own); false when
    /// none is due. Call it after the frame's own steps, with the same input.</summary>
    public bool TryCatchUp(FightInput localInput)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return !HasEnded && _timeSync.ShouldCatchUp(CurrentFrame) && Advance(localInput);
    }

    /// <summary>Steps taken beyond the caller's own to catch up with the other side.</summary>
    public int CaughtUpSteps => _timeSync.CaughtUpSteps;

    /// <summary>Takes in what has arrived and sends our inputs again, without advancing: for a
    /// side that has stopped stepping but must still let the other one catch up.</summary>
    public void Poll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _steps++;
        Settle();
        if (HasEnded)
        {
            RepeatEnd();
            return;
        }
        CheckResyncTimeout();
        SendInputs();
        SendReports();
    }

    /// <summary>Changes the input delay from the next step on (between rounds, where no input
    /// matters): a longer delay repeats the last input into the new gap, a shorter one lets the
    /// already scheduled inputs play before new ones are taken.</summary>
    public void SetInputDelay(int frames)
    {
        if (frames is < 0 or > MaxInputDelay)
            throw new ArgumentOutOfRangeException(nameof(frames), frames, $"the input delay is 0 to {MaxInputDelay} frames");
        InputDelay = frames;
    }

    /// <summary>Feeds one received message; the channel's event calls this.</summary>
    public void HandleMessage(byte[] message)
    {
        if (_disposed)
            return;
        if (message is null || !SessionMessages.IsSessionMessage(message))
        {
            DroppedMessages++;
            return;
        }
        if (message[2] != _options.SessionId)
        {
            StaleMessages++;
            return;
        }
        switch ((SessionMessageKind)message[1])
        {
            case SessionMessageKind.Inputs when InputsMessage.TryRead(message, out InputsMessage inputs):
                TakeInputs(inputs);
                break;
            case SessionMessageKind.Checksum when ChecksumMessage.TryRead(message, out ChecksumMessage checksum):
                TakeChecksum(checksum);
                break;
            case SessionMessageKind.Snapshot when SnapshotMessage.TryRead(message, out SnapshotMessage snapshot):
                TakeSnapshot(snapshot);
                break;
            case SessionMessageKind.End when EndMessage.TryRead(message, out EndMessage end):
                if (!HasEnded)
                    End(end.Reason, end.Frame, tellPeer: false);
                break;
            default:
                DroppedMessages++;
                break;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _channel.MessageReceived -= HandleMessage;
    }

    // ---- inputs -------------------------------------------------------------------------------

    private void ScheduleLocal(FightInput input)
    {
        int target = CurrentFrame + InputDelay;
        if (target <= _localNewest)
            return; // the delay just got shorter: this frame's input is already scheduled
        FightInput last = _localNewest >= 0 ? _localInputs[_localNewest % InputRing] : FightInput.None;
        for (int frame = _localNewest + 1; frame < target; frame++)
            _localInputs[frame % InputRing] = last;
        _localInputs[target % InputRing] = input;
        _localNewest = target;
    }

    private void TakeInputs(in InputsMessage message)
    {
        // What an honest peer can have reached: it never runs more than the window beyond the
        // inputs of ours it has, it cannot have more of ours than we made, and its own newest
        // input is at most its delay ahead of its frame.
        if (message.SenderFrame > _localNewest + 1 + MaxRollbackFrames
            || message.Ack > _localNewest + 1
            || message.LastFrame > message.SenderFrame + MaxInputDelay)
        {
            DroppedMessages++;
            ImpossibleMessages++;
            return;
        }
        TakeAck(message.Ack, message.HoldMilliseconds);
        if (message.SenderFrame >= _remoteFrame)
        {
            _remoteFrame = message.SenderFrame;
            _timeSync.AddRemote(message.SenderAdvantage);
        }

        // Slots still needed: the rollback window, the last known input (the prediction), and
        // anything ahead of us. Frames further ahead than the ring holds come again later.
        int oldestNeeded = Math.Min(CurrentFrame - MaxRollbackFrames, _remoteKnown - 1);
        int before = _remoteKnown;
        ReadOnlySpan<byte> inputs = message.Inputs.Span;
        for (int i = 0; i < inputs.Length; i++)
        {
            int frame = message.FirstFrame + i;
            if (frame >= oldestNeeded + InputRing)
                break;
            int slot = frame % InputRing;
            var input = (FightInput)inputs[i];
            if (_remoteFrameInSlot[slot] == frame)
            {
                // A frame's input never changes: a different one means someone else is talking.
                if (_remoteInputs[slot] != input)
                {
                    End(SessionEndReason.Tampered, frame, tellPeer: true);
                    return;
                }
                continue;
            }
            if (frame < _remoteKnown)
                continue; // its slot holds a newer frame now: long since known
            _remoteInputs[slot] = input;
            _remoteFrameInSlot[slot] = frame;
            if (frame < CurrentFrame && _usedRemote[slot] != input)
                _rollbackFrom = Math.Min(_rollbackFrom, frame);
        }
        while (_remoteFrameInSlot[_remoteKnown % InputRing] == _remoteKnown)
            _remoteKnown++;
        if (_remoteKnown > before)
            _remoteKnownAt = _clock.GetTimestamp();
    }

    /// <summary>A new acknowledgement gives a round-trip sample: since we first sent the newest
    /// input it covers, less what the other side held it before answering.</summary>
    private void TakeAck(int ack, ushort holdMilliseconds)
    {
        if (ack <= _peerAck)
            return;
        _peerAck = ack;
        int frame = ack - 1;
        if (frame < 0 || frame > _localSentUpTo || frame <= _localSentUpTo - InputRing)
            return;
        double elapsed = _clock.GetElapsedTime(_localSentAt[frame % InputRing]).TotalMilliseconds;
        _roundTrip.Add(elapsed - holdMilliseconds - _options.TurnAroundMilliseconds);
    }

    private void SendInputs()
    {
        int newest = _localNewest;
        if (newest < 0)
            return;
        long now = _clock.GetTimestamp();
        for (int frame = _localSentUpTo + 1; frame <= newest; frame++)
            _localSentAt[frame % InputRing] = now;
        _localSentUpTo = Math.Max(_localSentUpTo, newest);

        // Everything the peer has not acknowledged, up to the newest; after a long outage the
        // oldest it lacks may be more than a message holds, and the window then keeps both
        // sides waiting until the next messages fill the gap.
        int first = Math.Clamp(_peerAck, Math.Max(0, newest - InputsMessage.MaxInputs + 1), newest);
        int count = newest - first + 1;
        for (int i = 0; i < count; i++)
            _sendBuffer[i] = (byte)_localInputs[(first + i) % InputRing];

        int localAdvantage = _remoteFrame < 0 ? 0 : CurrentFrame - _remoteFrame;
        if (_remoteFrame >= 0)
            _timeSync.AddLocal(localAdvantage);
        double held = _clock.GetElapsedTime(_remoteKnownAt).TotalMilliseconds;
        var bytes = new byte[InputsMessage.HeaderLength + count];
        InputsMessage.Write(bytes, _options.SessionId, first, _remoteKnown, CurrentFrame,
            (sbyte)Math.Clamp(localAdvantage, sbyte.MinValue, sbyte.MaxValue),
            (ushort)Math.Clamp(held, 0, ushort.MaxValue), _sendBuffer.AsSpan(0, count));
        _channel.Send(bytes);
    }

    // ---- simulation -----------------------------------------------------------------------------

    /// <summary>Re-simulates from the earliest mispredicted frame, then checks new checkpoints.</summary>
    private void Settle()
    {
        if (_rollbackFrom < CurrentFrame && !HasEnded)
        {
            int target = CurrentFrame;
            int frames = target - _rollbackFrom;
            _state = _snapshots[_rollbackFrom % SnapshotRing];
            CurrentFrame = _rollbackFrom;
            while (CurrentFrame < target)
                SimulateFrame();
            Rollbacks++;
            RolledBackFrames += frames;
            LastRollback = frames;
            LongestRollback = Math.Max(LongestRollback, frames);
        }
        _rollbackFrom = int.MaxValue;
        if (!HasEnded)
            ConfirmCheckpoints();
    }

    private void SimulateFrame()
    {
        int frame = CurrentFrame;
        _snapshots[frame % SnapshotRing] = _state;
        FightInput local = frame <= _localNewest ? _localInputs[frame % InputRing] : FightInput.None;
        FightInput remote = RemoteInputFor(frame);
        _usedRemote[frame % InputRing] = remote;
        if (_localPlayer == 0)
            FightSimulation.Step(ref _state, local, remote);
        else
            FightSimulation.Step(ref _state, remote, local);
        CurrentFrame = frame + 1;
    }

    private FightInput RemoteInputFor(int frame)
    {
        int slot = frame % InputRing;
        if (_remoteFrameInSlot[slot] == frame)
            return _remoteInputs[slot];
        return _remoteKnown > 0 ? _remoteInputs[(_remoteKnown - 1) % InputRing] : FightInput.None;
    }

    // ---- checksums, desyncs and resyncs ---------------------------------------------------------

    private void ConfirmCheckpoints()
    {
        int confirmed = ConfirmedFrame;
        int interval = _options.ChecksumInterval;
        for (int frame = (_checkedUpTo / interval + 1) * interval; frame <= confirmed; frame += interval)
        {
            ref readonly MatchState state = ref frame == CurrentFrame ? ref _state : ref _snapshots[frame % SnapshotRing];
            RecordCheckpoint(frame, state);
        }
        _checkedUpTo = Math.Max(_checkedUpTo, confirmed);
    }

    private void RecordCheckpoint(int frame, in MatchState state)
    {
        int slot = frame / _options.ChecksumInterval % CheckpointStates;
        _checkpointStates[slot] = state;
        _checkpointFrames[slot] = frame;
        _newestCheckpoint = Math.Max(_newestCheckpoint, frame);
        uint checksum = StateChecksum.Of(state);
        _channel.Send(new ChecksumMessage(_options.SessionId, frame, checksum, _generation).ToBytes());
        if (_desync.RecordLocal(frame, checksum, out uint remote))
            OnDesync(frame, checksum, remote);
    }

    /// <summary>Our newest checkpoint again, a few times a second, so one lost or forged report
    /// never decides; while a resync is under way the host sends its state too.</summary>
    private void SendReports()
    {
        if (_steps % StepsBetweenChecksumReports == 0 && _newestCheckpoint >= 0 && _desync.TryGetLocal(_newestCheckpoint, out uint checksum))
            _channel.Send(new ChecksumMessage(_options.SessionId, _newestCheckpoint, checksum, _generation).ToBytes());
        if (_localPlayer == 0 && _resyncFrame >= 0 && _steps % StepsBetweenSnapshots == 0 && TryCheckpointState(_resyncFrame, out MatchState state))
            _channel.Send(new SnapshotMessage(_options.SessionId, _generation, _resyncFrame, state).ToBytes());
    }

    private void TakeChecksum(in ChecksumMessage message)
    {
        if (message.Generation != _generation || HasEnded)
        {
            StaleMessages++;
            return;
        }
        if (_desync.RecordRemote(message.Frame, message.Checksum, out uint local))
            OnDesync(message.Frame, local, message.Checksum);
        else if (_resyncFrame >= 0 && _localPlayer == 0 && _desync.TryGetLocal(message.Frame, out uint ours) && ours == message.Checksum)
        {
            // The guest has our state: the resync is complete.
            Resynced?.Invoke(_resyncFrame);
            _resyncFrame = -1;
        }
    }

    private void OnDesync(int frame, uint local, uint remote)
    {
        if (DesyncFrame < 0)
            DesyncFrame = frame;
        DesyncDetected?.Invoke(frame, local, remote);
        if (_resyncFrame >= 0)
            return; // already bringing the sides together
        if (Resyncs >= _options.MaxResyncs)
        {
            End(SessionEndReason.Desync, frame, tellPeer: true);
            return;
        }
        _resyncFrame = frame;
        _resyncSince = _steps;
        if (_localPlayer != 0)
            return; // the guest waits for the host's state
        if (!TryCheckpointState(frame, out MatchState state))
        {
            End(SessionEndReason.Desync, frame, tellPeer: true);
            return;
        }
        // The host's state stands: what the guest reported before taking it no longer counts.
        Resyncs++;
        _generation++;
        _desync.Restart(int.MaxValue);
        _channel.Send(new SnapshotMessage(_options.SessionId, _generation, frame, state).ToBytes());
    }

    /// <summary>The guest takes the host's state at a checkpoint where its own differs, and
    /// simulates again from there with the inputs it has.</summary>
    private void TakeSnapshot(in SnapshotMessage message)
    {
        if (_localPlayer == 0 || HasEnded || message.Generation != (byte)(_generation + 1))
        {
            StaleMessages++;
            return;
        }
        int frame = message.Frame;
        if (!_desync.TryGetLocal(frame, out _))
            return; // not confirmed here yet: the host sends it again
        if (frame < CurrentFrame - (InputRing - SnapshotRing) || frame > CurrentFrame)
        {
            End(SessionEndReason.Desync, frame, tellPeer: true);
            return;
        }
        _generation = message.Generation;
        Resyncs++;
        _resyncFrame = -1;
        _desync.Restart(frame);
        int target = CurrentFrame;
        int confirmed = Math.Min(_remoteKnown, target);
        _state = message.State;
        CurrentFrame = frame;
        RecordCheckpoint(frame, _state);
        while (CurrentFrame < target)
        {
            SimulateFrame();
            if (CurrentFrame % _options.ChecksumInterval == 0 && CurrentFrame <= confirmed)
                RecordCheckpoint(CurrentFrame, _state);
        }
        _checkedUpTo = Math.Max(frame, confirmed);
        Resynced?.Invoke(frame);
    }

    private bool TryCheckpointState(int frame, out MatchState state)
    {
        int slot = frame / _options.ChecksumInterval % CheckpointStates;
        state = _checkpointStates[slot];
        return _checkpointFrames[slot] == frame;
    }

    private void CheckResyncTimeout()
    {
        if (_resyncFrame >= 0 && _steps - _resyncSince > _options.ResyncTimeoutSteps)
            End(SessionEndReason.Desync, _resyncFrame, tellPeer: true);
    }

    // ---- the end --------------------------------------------------------------------------------

    private void End(SessionEndReason reason, int frame, bool tellPeer)
    {
        if (HasEnded)
            return;
        EndReason = reason;
        EndFrame = frame;
        _resyncFrame = -1;
        _endRepeatsLeft = tellPeer ? EndRepeats : 0;
        RepeatEnd();
        Ended?.Invoke(reason);
    }

    /// <summary>The end is said a few times over the following steps, since any one message may be lost.</summary>
    private void RepeatEnd()
    {
        if (_endRepeatsLeft <= 0)
            return;
        _endRepeatsLeft--;
        _channel.Send(new EndMessage(_options.SessionId, EndReason, EndFrame).ToBytes());
    }
}
