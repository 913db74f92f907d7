using Framework.Match;
using Game.Fight;

namespace Game.Audio;

/// <summary>
/// Hears a match by comparing each state shown with the one before: a stun that has just begun is a hit (light or
/// heavy by the blow's damage) or a block, a fresh knock-down is the K.O., an attack that starts swings through the
/// air, a projectile that appears is thrown, and the phases give the round calls. It only reads the states.
/// </summary>
public sealed class FightSoundCues
{
    private readonly GameSound _sound;
    private MatchState _previous;
    private bool _hasPrevious;

    public FightSoundCues(GameSound sound) => _sound = sound;

    /// <summary>Forgets the last state (a match left or a new one started).</summary>
    public void Reset() => _hasPrevious = false;

    public void Observe(in MatchState state)
    {
        if (_hasPrevious)
        {
            Phase(_previous, state);
            Fighter(_previous.Player1, state.Player1, state.Player2);
            Fighter(_previous.Player2, state.Player2, state.Player1);
        }
        else if (state.Phase == MatchPhase.RoundIntro)
        {
            _sound.Play(SoundEffect.RoundCall);
        }
        _previous = state;
        _hasPrevious = true;
    }

    private void Phase(in MatchState before, in MatchState now)
    {
        if (now.Phase == MatchPhase.RoundIntro && (before.Phase != MatchPhase.RoundIntro || now.Round != before.Round))
            _sound.Play(SoundEffect.RoundCall);
        else if (now.Phase == MatchPhase.Fighting && before.Phase == MatchPhase.RoundIntro)
            _sound.Play(SoundEffect.FightCall);
        else if (now.Phase == MatchPhase.RoundOver && before.Phase == MatchPhase.Fighting && now.LastRoundEnd == RoundEnd.TimeOver)
            _sound.Play(SoundEffect.TimeOver);
    }

    private void Fighter(in FighterState before, in FighterState now, in FighterState opponent)
    {
        if (now.Action == FighterAction.KnockedOut && before.Action != FighterAction.KnockedOut)
            _sound.Play(SoundEffect.KnockOut);
        else if (StateMoments.IsFresh(before, now, FighterAction.HitStun))
            _sound.Play(StateMoments.DamageOf(opponent) >= StateMoments.HeavyDamage ? SoundEffect.HeavyHit : SoundEffect.LightHit);
        else if (StateMoments.IsFresh(before, now, FighterAction.BlockStun))
            _sound.Play(SoundEffect.Block);

        bool attackStarts = now.Action == FighterAction.Attack && now.Move != MoveId.Throw
            && (before.Action != FighterAction.Attack || now.Move != before.Move || now.ActionFrame < before.ActionFrame);
        if (attackStarts)
            _sound.Play(SoundEffect.Whiff, now.Move == MoveId.None ? 0.8f : 1f);
        // A grab that starts, and a projectile let fly, are both thrown; a throw that lands is a heavy blow.
        if (now.Action == FighterAction.Throwing && before.Action != FighterAction.Throwing)
            _sound.Play(SoundEffect.Throw);
        if (now.Projectile.Active != 0 && before.Projectile.Active == 0)
            _sound.Play(SoundEffect.Throw, 1.2f);
        if (now.Action == FighterAction.KnockedDown && before.Action == FighterAction.Thrown)
            _sound.Play(SoundEffect.HeavyHit, 0.85f);
    }
}
