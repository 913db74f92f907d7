/*
 * Follows a training match step by step and turns what it sees into two cached lines of text.
 * Observe must be called once per simulation step, because it counts its own calls to measure time
 * and catches a move only on its frame 0. It logs input changes in a ring and tracks the current
 * move from start to contact to both fighters being free. The frame data line is rebuilt inside
 * Observe, while the input line waits until InputLine is read.
 */
using System.Text;
using Framework.Match;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// Training's read-outs, from the states the match steps through: the frame data of player 1's
/// last move (as written, and the advantage actually measured once both fighters could act), and
/// the last inputs in numpad notation (6 forward, 2 down, 3 down-forward, ... L light, H heavy).
/// </summary>
public sealed class TrainingReadout
{
    private const int InputsShown = 12;

    private MoveDefinition? _move;
    private bool _connected;
    private bool _blocked;
    /// <summary>
    /// Values of _step at which each fighter was first seen free after contact; -1 means not yet,
    /// which no real step can equal since counting starts at 1.
    /// </summary>
    private int _attackerFreeAt = -1;
    private int _defenderFreeAt = -1;
    private int _step;
    private string _frameData = GameTexts.Get(TextId.FrameDataPrompt);
    private bool _changed = true;
    private readonly FightInput[] _inputs = new FightInput[InputsShown];
    /// <summary>
    /// Player 1's facing when each input was logged, so older entries keep their forward and back
    /// after the fighters switch sides.
    /// </summary>
    private readonly sbyte[] _facings = new sbyte[InputsShown];
    /// <summary>
    /// Total entries ever logged, not capped at the ring's size; modulo InputsShown gives the next
    /// slot to write.
    /// </summary>
    private int _inputCount;
    private string _inputLine = GameTexts.Get(TextId.InputWord);
    private bool _inputsChanged;

    /// <summary>The line for the last move, rebuilt only when something changed.</summary>
    public string FrameData => _frameData;

    /// <summary>Player 1's last inputs, newest first, one entry per change; rebuilt only when asked after a change.</summary>
    public string InputLine
    {
        get
        {
            if (_inputsChanged)
            {
                _inputsChanged = false;
                var text = new StringBuilder(GameTexts.Get(TextId.InputWord));
                for (int i = 0; i < Math.Min(_inputCount, InputsShown); i++)
                {
                    // Walks back from the newest entry: with 14 logged, i = 0 reads slot 13 % 12 =
                    // 1, then slot 0, then slot 11.
                    int slot = (_inputCount - 1 - i) % InputsShown;
                    text.Append(' ').Append(Notation(_inputs[slot], _facings[slot]));
                }
                _inputLine = text.ToString();
            }
            return _inputLine;
        }
    }

    public void Observe(in MatchState state)
    {
        _step++;
        ref readonly FighterState player = ref state.Player1;
        ref readonly FighterState dummy = ref state.Player2;
        FightInput input = player.History.Ago(0);
        if (_inputCount == 0 || input != _inputs[(_inputCount - 1) % InputsShown])
        {
            _inputs[_inputCount % InputsShown] = input;
            _facings[_inputCount % InputsShown] = player.Facing;
            _inputCount++;
            _inputsChanged = true;
        }
        if (player.Action == FighterAction.Attack && player.ActionFrame == 0 && player.CurrentMove is { } started)
        {
            _move = started;
            _connected = false;
            _attackerFreeAt = _defenderFreeAt = -1;
            _changed = true;
        }
        if (_move is null)
            return;
        // Only the first contact of a move is taken, so a later hit does not change whether it
        // counts as blocked.
        if (!_connected && dummy.Action is FighterAction.HitStun or FighterAction.BlockStun or FighterAction.Thrown)
        {
            _connected = true;
            _blocked = dummy.Action == FighterAction.BlockStun;
            _changed = true;
        }
        // Waits for contact, so a move that misses never gets a measured advantage.
        if (_connected && _attackerFreeAt < 0 && player.IsFreeOnGround)
        {
            _attackerFreeAt = _step;
            _changed = true;
        }
        if (_connected && _defenderFreeAt < 0 && dummy.IsFreeOnGround)
        {
            _defenderFreeAt = _step;
            _changed = true;
        }
        if (_changed)
            Rebuild();
    }

    private void Rebuild()
    {
        _changed = false;
        MoveDefinition move = _move!;
        // Defender's step minus attacker's: free at 133 against 130 gives +3, the attacker acting
        // first.
        string measured = !_connected ? GameTexts.Get(TextId.Missed)
            : _attackerFreeAt < 0 || _defenderFreeAt < 0 ? GameTexts.Get(_blocked ? TextId.Blocked : TextId.Hit)
            : GameTexts.Format(_blocked ? TextId.OnBlockBy : TextId.OnHitBy, Signed(_defenderFreeAt - _attackerFreeAt));
        _frameData = GameTexts.Format(TextId.FrameDataLine, move.Name, move.Startup, move.Active, move.Recovery,
            move.KnocksDown ? GameTexts.Get(TextId.KnocksDown) : Signed(move.AdvantageOnHit), move.IsThrow ? "-" : Signed(move.AdvantageOnBlock), measured);
    }

    private static string Signed(int value) => value > 0 ? "+" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Notation(FightInput input, int facing)
    {
        int horizontal = input.HoldsForward(facing) ? 1 : input.HoldsBack(facing) ? -1 : 0;
        int vertical = input.Has(FightInput.Up) ? 1 : input.Has(FightInput.Down) ? -1 : 0;
        // Numpad layout has 5 as neutral, columns one apart and rows three apart: down-forward is
        // 5 + 1 - 3 = 3.
        int digit = 5 + horizontal + 3 * vertical;
        string buttons = (input.Has(FightInput.Light) ? "L" : "") + (input.Has(FightInput.Heavy) ? "H" : "");
        return buttons.Length > 0 ? $"{digit}{buttons}" : digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
