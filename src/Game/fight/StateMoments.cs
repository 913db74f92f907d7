using Framework.Match;

namespace Game.Fight;

/// <summary>Moments read off two successive fighter states, shared by what the fight shows and what it sounds.</summary>
public static class StateMoments
{
    /// <summary>Damage from which a blow counts as heavy: a bigger spark, a shake and a heavier sound.</summary>
    public const int HeavyDamage = 70;

    /// <summary>A stun that has just begun: a new one, or the same one restarted by another hit.</summary>
    public static bool IsFresh(in FighterState before, in FighterState now, FighterAction stun) =>
        now.Action == stun && now.ActionFrame <= 4 && (before.Action != stun || now.ActionFrame < before.ActionFrame);

    /// <summary>The damage of the blow an attacker is throwing: its move's, or its special's (a projectile).</summary>
    public static int DamageOf(in FighterState attacker) =>
        attacker.Action == FighterAction.Attack && attacker.Move != MoveId.None
            ? attacker.Definition.Move(attacker.Move).Damage
            : attacker.Definition.Special.Damage;
}
