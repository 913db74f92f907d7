/*
 * Picks one input per call from the match state, working in beats of 24 steps. A pattern is drawn
 * on the first step of a beat and kept in _pattern until the next, so Next should be called once
 * for each step, in order. Distance then decides between jumping, walking in and acting on the
 * pattern.
 */
using Framework.Match;

namespace Framework.Tests.Match.Computer;

/// <summary>A fixed pattern player for the computer to beat: walks in, then jabs, sweeps, throws or
/// guards in a seeded order, and jumps in now and then.</summary>
internal sealed class ScriptedOpponent(int seed)
{
    private readonly Random _random = new(seed);
    private int _pattern;

    public FightInput Next(in MatchState state, int player)
    {
        ref readonly FighterState me = ref player == 0 ? ref state.Player1 : ref state.Player2;
        ref readonly FighterState foe = ref player == 0 ? ref state.Player2 : ref state.Player1;
        FightInput forward = foe.X >= me.X ? FightInput.Right : FightInput.Left;
        FightInput back = forward == FightInput.Right ? FightInput.Left : FightInput.Right;
        int distance = Fixed.ToPixels(Math.Abs(foe.X - me.X));
        int beat = state.Steps % 24;
        if (beat == 0)
            _pattern = _random.Next(6);
        // At 200 pixels pattern 5 jumps on beat 0, drifts forward and kicks on beat 20. Outside
        // this window it walks in, or jabs like pattern 0 once within 100 pixels.
        if (_pattern == 5 && distance > 140 && distance < 260)
            return beat == 0 ? FightInput.Up | forward : beat == 20 ? FightInput.Heavy : forward;
        if (distance > 100)
            return forward;
        return _pattern switch
        {
            0 or 5 => beat is 0 or 8 ? FightInput.Light : FightInput.None,
            1 => beat == 0 ? FightInput.Down | FightInput.Heavy : FightInput.None,
            2 => beat == 0 ? FightInput.Light | FightInput.Heavy : FightInput.None,
            3 => back | FightInput.Down,
            _ => back,
        };
    }
}
