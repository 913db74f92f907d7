namespace Framework.Match.Rollback;

/// <summary>
/// Plays one match between this side and a remote one over an unreliable channel, with rollback.
/// <para>Each step the local input is scheduled <see cref="RollbackOptions.InputDelay"/> frames
/// ahead and sent with the seven before it. A remote input that has not arrived is predicted (the
/// last known one repeated); when the real one arrives and differs, the state is restored to that
/// frame and the frames since are simulated again. The session never runs more than
/// <see cref="MaxRollbackFrames"/> frames ahead of the confirmed remote input: it waits instead.</para>
/// <para>Confirmed states are checksummed every <see cref="RollbackOptions.ChecksumInterval"/>
/// frames and compared with the other side's to detect a desync. Malformed or foreign messages are
/// dropped and counted. Everything runs on the caller's thread; a step allocates only its message.</para>
/// </summary>
public sealed class RollbackSession : IDisposable
{
    public const int MaxRollbackFrames = 8;
    public const int InputsPerMessage = 8;
    public const int MaxInputDelay = 15;

    // Large enough for the rollback window, the input delay of both sides and a peer that lags.
    private const int InputRing = 128;
    private const int SnapshotRing = 16;

    private readonly IUnreliableChannel _channel;
    private readonly int _localPlayer;
    private readonly RollbackOptions _options;
    private readonly DesyncDetector _desync;
    private readonly MatchState[] _snapshots = new MatchState[SnapshotRing];
    private readonly FightInput[] _localInputs = new FightInput[InputRing];
    private readonly FightInput[] _remoteInputs = new FightInput[InputRing];
    private readonly int[] _remoteFrameInSlot = new int[InputRing];
    private readonly FightInput[] _usedRemote = new FightInput[InputRing];
    private MatchState _state;
    private int _localNewest;
    private int _remoteKnown;
    private int _rollbackFrom = int.MaxValue;
    private int _peerAck;
    private int _remoteFrame = -1;
    private int _remoteAdvantage;
    private int _lastYieldFrame;
    private int _checkedUpTo;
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
        _state = initialState;
        _desync = new DesyncDetector(_options.ChecksumInterval);
        Array.Fill(_remoteFrameInSlot, -1);
        // Frames before the first delayed input carry no input on either side.
        _localNewest = _options.InputDelay - 1;
        _channel.MessageReceived += HandleMessage;
    }

    /// <summary>Raised with the frame, our checksum and theirs when a checkpoint differs.</summary>
    public event Action<int, uint, uint>? DesyncDetected;

    public int LocalPlayer => _localPlayer;

    /// <summary>The next frame to simulate: the state is the one after this many steps.</summary>
    public int CurrentFrame { get; private set; }

    /// <summary>The current state, predicted where remote input is missing.</summary>
    public ref readonly MatchState State => ref _state;

    /// <summary>The newest state that no remote input can change any more.</summary>
    public int ConfirmedFrame => Math.Min(_remoteKnown, CurrentFrame);

    public ref readonly MatchState ConfirmedState =>
        ref ConfirmedFrame == CurrentFrame ? ref _state : ref _snapshots[ConfirmedFrame % SnapshotRing];

    /// <summary>True when the confirmed state is the end of the match: both sides now agree on it.</summary>
    public bool IsResultConfirmed => ConfirmedState.Phase == MatchPhase.MatchOver;

    /// <summary>Remote inputs are known for every frame below this one.</summary>
    public int RemoteInputsKnown => _remoteKnown;

    /// <summary>True when the last <see cref="Advance"/> waited for the remote side.</summary>
    public bool IsWaiting { get; private set; }

    public int DroppedMessages { get; private set; }
    public int Rollbacks { get; private set; }
    public int RolledBackFrames { get; private set; }
    public int LongestRollback { get; private set; }
    public int WaitedSteps { get; private set; }
    public int CheckpointsMatched => _desync.MatchedCheckpoints;

    /// <summary>The first frame whose checksums differed, or -1.</summary>
    public int DesyncFrame { get; private set; } = -1;

    /// <summary>One step of the caller's fixed loop. False when the session waited for the remote
    /// side instead (then the input was not taken; pass the current one next time).</summary>
    public bool Advance(FightInput localInput)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Settle();
        if (CurrentFrame >= _remoteKnown + MaxRollbackFrames || ShouldYieldFrame())
        {
            IsWaiting = true;
            WaitedSteps++;
            SendInputs();
            return false;
        }
        IsWaiting = false;
        _localNewest = CurrentFrame + _options.InputDelay;
        _localInputs[_localNewest % InputRing] = localInput & FightInputs.ValidBits;
        SendInputs();
        SimulateFrame();
        ConfirmCheckpoints();
        return true;
    }

    /// <summary>Takes in what has arrived and sends our inputs again, without advancing: for a
    /// side that has stopped stepping but must still let the other one catch up.</summary>
    public void Poll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Settle();
        SendInputs();
    }

    /// <summary>Feeds one received message; the channel's event calls this.</summary>
    public void HandleMessage(byte[] message)
    {
        if (_disposed)
            return;
        if (message is null || !SessionMessages.IsSessionMessage(message) || message[2] != _options.SessionId)
        {
            DroppedMessages++;
            return;
        }
        switch ((SessionMessageKind)message[1])
        {
            case SessionMessageKind.Inputs when InputsMessage.TryRead(message, out InputsMessage inputs):
                TakeInputs(inputs);
                break;
            case SessionMessageKind.Checksum when ChecksumMessage.TryRead(message, out ChecksumMessage checksum):
                if (_desync.RecordRemote(checksum.Frame, checksum.Checksum, out uint local))
                    ReportDesync(checksum.Frame, local, checksum.Checksum);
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

    private void TakeInputs(in InputsMessage message)
    {
        // The peer cannot know inputs we have not made yet; a larger ack is nonsense and ignored.
        if (message.Ack <= _localNewest + 1)
            _peerAck = Math.Max(_peerAck, message.Ack);
        if (message.SenderFrame >= _remoteFrame)
        {
            _remoteFrame = message.SenderFrame;
            _remoteAdvantage = message.SenderAdvantage;
        }

        // Slots still needed: the rollback window, the last known input (the prediction), and
        // anything ahead of us. Frames further ahead than the ring holds come again later.
        int oldestNeeded = Math.Min(CurrentFrame - MaxRollbackFrames, _remoteKnown - 1);
        for (int i = 0; i < InputsPerMessage; i++)
        {
            int frame = message.FirstFrame + i;
            if (frame < 0 || frame < _remoteKnown)
                continue;
            if (frame >= oldestNeeded + InputRing)
                break;
            int slot = frame % InputRing;
            if (_remoteFrameInSlot[slot] == frame)
                continue;
            FightInput input = message.InputAt(i);
            _remoteInputs[slot] = input;
            _remoteFrameInSlot[slot] = frame;
            if (frame < CurrentFrame && _usedRemote[slot] != input)
                _rollbackFrom = Math.Min(_rollbackFrom, frame);
        }
        while (_remoteFrameInSlot[_remoteKnown % InputRing] == _remoteKnown)
            _remoteKnown++;
    }

    /// <summary>Re-simulates from the earliest mispredicted frame, then checks new checkpoints.</summary>
    private void Settle()
    {
        if (_rollbackFrom < CurrentFrame)
        {
            int target = CurrentFrame;
            int frames = target - _rollbackFrom;
            _state = _snapshots[_rollbackFrom % SnapshotRing];
            CurrentFrame = _rollbackFrom;
            while (CurrentFrame < target)
                SimulateFrame();
            Rollbacks++;
            RolledBackFrames += frames;
            LongestRollback = Math.Max(LongestRollback, frames);
        }
        _rollbackFrom = int.MaxValue;
        ConfirmCheckpoints();
    }

    private void SimulateFrame()
    {
        int frame = CurrentFrame;
        _snapshots[frame % SnapshotRing] = _state;
        FightInput local = _localInputs[frame % InputRing];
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

    /// <summary>Crude time sync: both sides see the other a little behind (the latency); when we
    /// see ourselves further ahead than they see themselves, we skip a step now and then so the
    /// side that runs ahead does not keep the other rolling back.</summary>
    private bool ShouldYieldFrame()
    {
        if (_remoteFrame < 0)
            return false;
        int localAdvantage = CurrentFrame - _remoteFrame;
        if (localAdvantage - _remoteAdvantage < 4 || CurrentFrame - _lastYieldFrame < 8)
            return false;
        _lastYieldFrame = CurrentFrame;
        return true;
    }

    private void SendInputs()
    {
        int newest = _localNewest;
        int first = newest - (InputsPerMessage - 1);
        // After a long outage the peer still misses older frames: send from the first it lacks,
        // so the gap is filled instead of waiting forever.
        if (_peerAck < first)
            first = Math.Max(_peerAck, newest - (InputRing - InputsPerMessage));
        Span<FightInput> inputs = stackalloc FightInput[InputsPerMessage];
        for (int i = 0; i < InputsPerMessage; i++)
        {
            int frame = first + i;
            inputs[i] = frame >= 0 && frame <= newest ? _localInputs[frame % InputRing] : FightInput.None;
        }
        int advantage = _remoteFrame < 0 ? 0 : Math.Clamp(CurrentFrame - _remoteFrame, sbyte.MinValue, sbyte.MaxValue);
        var message = new InputsMessage(_options.SessionId, first, _remoteKnown, CurrentFrame, (sbyte)advantage, InputsMessage.Pack(inputs));
        _channel.Send(message.ToBytes());
    }

    private void ConfirmCheckpoints()
    {
        int confirmed = ConfirmedFrame;
        int interval = _options.ChecksumInterval;
        for (int frame = (_checkedUpTo / interval + 1) * interval; frame <= confirmed; frame += interval)
        {
            ref readonly MatchState state = ref frame == CurrentFrame ? ref _state : ref _snapshots[frame % SnapshotRing];
            uint checksum = StateChecksum.Of(state);
            _channel.Send(new ChecksumMessage(_options.SessionId, frame, checksum).ToBytes());
            if (_desync.RecordLocal(frame, checksum, out uint remote))
                ReportDesync(frame, checksum, remote);
        }
        _checkedUpTo = Math.Max(_checkedUpTo, confirmed);
    }

    private void ReportDesync(int frame, uint local, uint remote)
    {
        if (DesyncFrame < 0)
            DesyncFrame = frame;
        DesyncDetected?.Invoke(frame, local, remote);
    }
}
