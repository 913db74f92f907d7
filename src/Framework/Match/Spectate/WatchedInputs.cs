using Framework.Match.Rollback;

namespace Framework.Match.Spectate;

/// <summary>
/// One player's inputs of one match as a spectator hears them: every frame from 0 on, without a
/// gap. A player resends what the other player has not acknowledged, so its messages overlap and
/// never skip a frame on a path that loses nothing; a message that starts past the known frames
/// means the beginning was missed (the spectator came in during the match).
/// </summary>
public sealed class WatchedInputs
{
    /// <summary>Far more than a match of three full rounds takes; frames beyond are refused.</summary>
    public const int MaxFrames = 1 << 18;

    private byte[] _inputs = new byte[4096];

    /// <summary>Inputs are known for every frame below this one.</summary>
    public int Known { get; private set; }

    /// <summary>A message skipped frames that never came: the rest of this match cannot be followed.</summary>
    public bool HasGap { get; private set; }

    /// <summary>Frames that came again with a different input than the first time.</summary>
    public int Conflicts { get; private set; }

    public FightInput this[int frame] => (FightInput)_inputs[frame];

    /// <summary>Takes the frames of one message; false when it does not fit (a gap, or too far).</summary>
    public bool Take(in InputsMessage message)
    {
        if (HasGap)
            return false;
        if (message.FirstFrame > Known)
        {
            HasGap = true;
            return false;
        }
        if (message.LastFrame >= MaxFrames)
            return false;
        ReadOnlySpan<byte> inputs = message.Inputs.Span;
        for (int i = 0; i < inputs.Length; i++)
        {
            int frame = message.FirstFrame + i;
            if (frame < Known)
            {
                if (_inputs[frame] != inputs[i])
                    Conflicts++;
                continue;
            }
            if (frame >= _inputs.Length)
                Array.Resize(ref _inputs, Math.Min(MaxFrames, _inputs.Length * 2));
            _inputs[frame] = inputs[i];
            Known = frame + 1;
        }
        return true;
    }
}
