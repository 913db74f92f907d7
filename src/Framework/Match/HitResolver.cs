namespace Framework.Match;

/// <summary>Boxes against boxes: bodies push each other apart, hit boxes meet hurt boxes, and a
/// hit becomes damage and hit stun, or block stun when the defender guards correctly.</summary>
public static class HitResolver
{
    /// <summary>Keeps two bodies from overlapping; a fighter high enough in the air passes over.</summary>
    public static void SeparateBodies(ref FighterState a, ref FighterState b)
    {
        int half = FightRules.BodyHalfWidth;
        int height = FightRules.BodyHeight;
        int dx = b.X - a.X;
        int distance = Math.Abs(dx);
        bool verticalOverlap = a.Y < b.Y + height && b.Y < a.Y + height;
        if (!verticalOverlap || distance >= 2 * half)
            return;
        int sign = dx > 0 ? 1 : dx < 0 ? -1 : a.Facing;
        int overlap = 2 * half - distance;
        a.X -= sign * (overlap / 2);
        b.X += sign * (overlap - overlap / 2);
        int min = half;
        int max = FightRules.StageWidth - half;
        // Against a wall the other body takes the whole push.
        if (a.X < min || a.X > max)
        {
            a.X = Math.Clamp(a.X, min, max);
            b.X = a.X + sign * 2 * half;
        }
        else if (b.X < min || b.X > max)
        {
            b.X = Math.Clamp(b.X, min, max);
            a.X = b.X - sign * 2 * half;
        }
    }

    public static StageRect BodyHurtBox(in FighterState fighter)
    {
        FighterDefinition definition = fighter.Definition;
        Box box = fighter.IsAirborne ? definition.AirborneHurtBox
            : fighter.Crouched != 0 ? definition.CrouchingHurtBox
            : definition.StandingHurtBox;
        return box.Place(fighter.X, fighter.Y, fighter.Facing);
    }

    /// <summary>The attacking limb, hittable from the first active frame until the move ends.</summary>
    public static bool TryLimbHurtBox(in FighterState fighter, out StageRect rect)
    {
        rect = default;
        if (fighter.Action != FighterAction.Attack)
            return false;
        MoveDefinition move = fighter.Definition.Move(fighter.Move);
        if (fighter.ActionFrame < move.Startup || move.LimbHurtBox.IsEmpty)
            return false;
        rect = move.LimbHurtBox.Place(fighter.X, fighter.Y, fighter.Facing);
        return true;
    }

    public static bool TryActiveHitBox(in FighterState fighter, out StageRect rect)
    {
        rect = default;
        if (fighter.Action != FighterAction.Attack || fighter.MoveConnected != 0)
            return false;
        MoveDefinition move = fighter.Definition.Move(fighter.Move);
        if (!move.IsActiveOn(fighter.ActionFrame) || move.HitBox.IsEmpty)
            return false;
        rect = move.HitBox.Place(fighter.X, fighter.Y, fighter.Facing);
        return true;
    }

    public static StageRect ProjectileBox(in FighterState owner) =>
        owner.Definition.Special.ProjectileBox.Place(owner.Projectile.X, owner.Projectile.Y, owner.Projectile.Facing);

    public static bool Touches(in StageRect hit, in FighterState defender) =>
        !defender.IsInvulnerable && (hit.Overlaps(BodyHurtBox(defender)) || (TryLimbHurtBox(defender, out StageRect limb) && hit.Overlaps(limb)));

    /// <summary>Does the attacker's active hit box reach the defender this step?</summary>
    public static bool MeleeConnects(in FighterState attacker, in FighterState defender) =>
        TryActiveHitBox(attacker, out StageRect hit) && Touches(hit, defender)
        && !(attacker.IsAirborne && RisesAboveAirAttacks(defender));

    /// <summary>An anti-air move, from its first frame to its last active one, cannot be touched by an air attack.</summary>
    public static bool RisesAboveAirAttacks(in FighterState fighter)
    {
        MoveDefinition? move = fighter.CurrentMove;
        return move is { BeatsAirAttacks: true } && fighter.ActionFrame < move.Startup + move.Active;
    }

    public static bool ProjectileConnects(in FighterState owner, in FighterState defender) =>
        owner.Projectile.Active != 0 && Touches(ProjectileBox(owner), defender);

    /// <summary>Two projectiles that meet cancel each other out.</summary>
    public static void ClashProjectiles(ref FighterState a, ref FighterState b)
    {
        if (a.Projectile.Active != 0 && b.Projectile.Active != 0 && ProjectileBox(a).Overlaps(ProjectileBox(b)))
        {
            a.Projectile.Active = 0;
            b.Projectile.Active = 0;
        }
    }

    /// <summary>Whether the defender guards an attack travelling in <paramref name="direction"/>
    /// (+1 to the right): it must be on the ground, free or already blocking, hold away from the
    /// attack, and hold down for a low attack and not for an overhead.</summary>
    public static bool Guards(in FighterState defender, int direction, GuardLevel guard)
    {
        bool canAct = defender.IsFreeOnGround || defender.Action == FighterAction.BlockStun;
        if (!canAct || defender.IsAirborne)
            return false;
        FightInput input = defender.History.Ago(0);
        // Holding away from the attack is holding "back" for a fighter facing into it.
        if (!input.HoldsBack(-direction))
            return false;
        bool low = input.Has(FightInput.Down);
        return guard switch
        {
            GuardLevel.Low => low,
            GuardLevel.Overhead => !low,
            _ => true,
        };
    }

    /// <summary>Applies one hit of <paramref name="move"/> travelling in <paramref name="direction"/>;
    /// returns the hit-stop it causes.</summary>
    public static int ApplyHit(ref FighterState attacker, ref FighterState defender, MoveDefinition move, int direction, bool byProjectile)
    {
        if (!byProjectile)
            attacker.MoveConnected = 1;
        int hitStop;
        int push = Fixed.FromPixels(move.PushBack);

        if (Guards(defender, direction, move.Guard))
        {
            defender.Health = Math.Max(0, defender.Health - move.Chip);
            FighterController.SetAction(ref defender, FighterAction.BlockStun);
            defender.ActionFrame = 0;
            defender.Stun = move.BlockStun;
            defender.Crouched = (byte)(defender.History.Ago(0).Has(FightInput.Down) ? 1 : 0);
            attacker.Combo = 0;
            hitStop = FightRules.HitStop(move.Strength, blocked: true);
        }
        else
        {
            attacker.Combo = defender.Action == FighterAction.HitStun ? attacker.Combo + 1 : 1;
            defender.Health = Math.Max(0, defender.Health - FightRules.ComboDamage(move.Damage, attacker.Combo));
            FighterController.SetAction(ref defender, FighterAction.HitStun);
            defender.ActionFrame = 0;
            defender.Stun = move.HitStun;
            // Heavy and special hits, and any hit in the air, end in a fall once the stun is over.
            if (move.KnocksDown || defender.IsAirborne)
                defender.KnockdownPending = 1;
            if (defender.IsAirborne)
                defender.VelocityY = Math.Max(defender.VelocityY, Fixed.FromPixels(4));
            hitStop = FightRules.HitStop(move.Strength, blocked: false);
            if (attacker.Combo >= 2)
            {
                attacker.ShownCombo = attacker.Combo;
                attacker.ShownComboSteps = FightRules.ComboShowSteps;
            }
        }
        defender.Move = MoveId.None;
        defender.VelocityX = push * direction;

        // A defender already at the wall cannot give ground, so the attacker slides back instead.
        bool atWall = direction > 0
            ? defender.X >= FightRules.StageWidth - FightRules.BodyHalfWidth - FightRules.WallPushZone
            : defender.X <= FightRules.BodyHalfWidth + FightRules.WallPushZone;
        if (atWall && !byProjectile)
            attacker.VelocityX = -push * direction;
        return hitStop;
    }
}
