using Framework.Match;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// The training dummy's input, chosen from the match state each step: standing, crouching,
/// jumping, guarding (always, or after the first hit of a combo), or playing back a few seconds
/// the player recorded by controlling the dummy. Recorded input is kept relative to the dummy's
/// facing, so it plays the same from either side.
/// </summary>
public sealed class TrainingDummy
{
    /// <summary>Five seconds of input.</summary>
    public const int RecordCapacity = 5 * FightRules.StepsPerSecond;
    private const int CalmSteps = 20;

    private readonly FightInput[] _recorded = new FightInput[RecordCapacity];
    private int _recordedLength;
    private int _playbackAt;
    private int _calm = CalmSteps;

    public DummyMode Mode { get; private set; } = DummyMode.Stand;
    public bool Recording { get; private set; }
    public int RecordedSteps => _recordedLength;

    public void NextMode()
    {
        Mode = Mode == DummyMode.Playback ? DummyMode.Stand : Mode + 1;
        _playbackAt = 0;
    }

    /// <summary>Starts recording (the player now moves the dummy), or stops and keeps what was recorded.</summary>
    public void ToggleRecording()
    {
        Recording = !Recording;
        if (Recording)
            _recordedLength = 0;
        else
        {
            Mode = DummyMode.Playback;
            _playbackAt = 0;
        }
    }

    /// <summary>Both inputs of one training step: the player's, and the dummy's.</summary>
    public (FightInput Player, FightInput Dummy) Inputs(in MatchState state, FightInput player)
    {
        ref readonly FighterState dummy = ref state.Player2;
        if (Recording)
        {
            if (_recordedLength < RecordCapacity)
                _recorded[_recordedLength++] = ToRelative(player, dummy.Facing);
            else
                ToggleRecording();
            return (FightInput.None, player);
        }
        return (player, DummyInput(state));
    }

    private FightInput DummyInput(in MatchState state)
    {
        ref readonly FighterState dummy = ref state.Player2;
        ref readonly FighterState attacker = ref state.Player1;
        bool struck = dummy.Action is FighterAction.HitStun or FighterAction.BlockStun;
        _calm = struck ? 0 : Math.Min(_calm + 1, CalmSteps);
        FightInput guard = FightInputs.Back(dummy.Facing)
            | (attacker.CurrentMove is { Guard: GuardLevel.Low } ? FightInput.Down : FightInput.None);
        switch (Mode)
        {
            case DummyMode.Crouch:
                return FightInput.Down;
            case DummyMode.Jump:
                return FightInput.Up;
            case DummyMode.BlockAll:
                return guard;
            case DummyMode.BlockAfterFirstHit:
                // Guards from the first hit on, until the attacker has left it alone a moment.
                return _calm < CalmSteps ? guard : FightInput.None;
            case DummyMode.Playback when _recordedLength > 0:
                FightInput input = ToAbsolute(_recorded[_playbackAt], dummy.Facing);
                _playbackAt = (_playbackAt + 1) % _recordedLength;
                return input;
            default:
                return FightInput.None;
        }
    }

    /// <summary>Left and right become forward (Right) and back (Left) for a fighter facing right.</summary>
    private static FightInput ToRelative(FightInput input, int facing) => facing > 0 ? input : Mirror(input);

    private static FightInput ToAbsolute(FightInput input, int facing) => facing > 0 ? input : Mirror(input);

    private static FightInput Mirror(FightInput input)
    {
        FightInput rest = input & ~(FightInput.Left | FightInput.Right);
        return rest | (input.Has(FightInput.Left) ? FightInput.Right : FightInput.None)
            | (input.Has(FightInput.Right) ? FightInput.Left : FightInput.None);
    }

    public string Describe() => Recording
        ? GameTexts.Format(TextId.DummyRecording, _recordedLength * 100 / RecordCapacity)
        : Mode switch
        {
            DummyMode.Stand => GameTexts.Get(TextId.DummyStand),
            DummyMode.Crouch => GameTexts.Get(TextId.DummyCrouch),
            DummyMode.Jump => GameTexts.Get(TextId.DummyJump),
            DummyMode.BlockAll => GameTexts.Get(TextId.DummyBlockAll),
            DummyMode.BlockAfterFirstHit => GameTexts.Get(TextId.DummyBlockAfterFirst),
            _ => _recordedLength > 0 ? GameTexts.Format(TextId.DummyPlayback, _recordedLength) : GameTexts.Get(TextId.DummyNothingRecorded),
        };
}
