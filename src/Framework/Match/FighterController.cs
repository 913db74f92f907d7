namespace Framework.Match;

/// <summary>One fighter's step: input into actions, actions through their frames, then movement.</summary>
public static class FighterController
{
    public static void Update(ref FighterState fighter, in FighterState opponent, FightInput input)
    {
        FighterDefinition definition = fighter.Definition;
        fighter.History.Push(input);
        AdvanceAction(ref fighter, definition);

        if (fighter.IsFreeOnGround && !fighter.IsAirborne)
            ChooseGroundAction(ref fighter, definition, opponent, input);
        else if (fighter.Action == FighterAction.Jump && fighter.AirAttackUsed == 0)
            ChooseAirAttack(ref fighter);

        Move(ref fighter, definition);
        MoveProjectile(ref fighter, definition);
        if (fighter.ShownComboSteps > 0)
            fighter.ShownComboSteps--;
    }

    /// <summary>Runs stuns and moves down and ends them.</summary>
    private static void AdvanceAction(ref FighterState fighter, FighterDefinition definition)
    {
        fighter.ActionFrame++;
        switch (fighter.Action)
        {
            case FighterAction.HitStun:
            case FighterAction.BlockStun:
                if (fighter.Stun > 0)
                    fighter.Stun--;
                // A fighter hit in the air stays helpless until it lands.
                if (fighter.Stun == 0 && !fighter.IsAirborne)
                    SetAction(ref fighter, FighterAction.Idle);
                break;
            case FighterAction.Attack:
                MoveDefinition move = definition.Move(fighter.Move);
                if (move.Special == SpecialKind.Rush && fighter.MoveConnected == 0 && fighter.ActionFrame < move.Startup + move.Active)
                    fighter.VelocityX = Fixed.FromPixels(move.LungeSpeed) * fighter.Facing;
                if (move.Special == SpecialKind.Projectile && fighter.ActionFrame == move.Startup && fighter.Projectile.Active == 0)
                    ThrowProjectile(ref fighter);
                if (fighter.ActionFrame >= move.TotalFrames)
                {
                    fighter.Move = MoveId.None;
                    SetAction(ref fighter, fighter.IsAirborne ? FighterAction.Jump : FighterAction.Idle);
                }
                break;
        }
    }

    private static void ChooseGroundAction(ref FighterState fighter, FighterDefinition definition, in FighterState opponent, FightInput input)
    {
        if (opponent.X != fighter.X)
            fighter.Facing = (sbyte)(opponent.X > fighter.X ? 1 : -1);
        int facing = fighter.Facing;
        bool down = input.Has(FightInput.Down);
        bool pressedLight = fighter.History.PressedWithin(FightInput.Light, FightRules.PressBufferSteps);
        bool pressedHeavy = fighter.History.PressedWithin(FightInput.Heavy, FightRules.PressBufferSteps);

        if ((pressedLight || pressedHeavy) && MotionInput.QuarterCircleForward(fighter.History, facing)
            && (definition.Special.Special != SpecialKind.Projectile || fighter.Projectile.Active == 0))
            StartMove(ref fighter, MoveId.Special);
        else if (pressedHeavy)
            StartMove(ref fighter, down ? MoveId.CrouchHeavy : MoveId.StandHeavy);
        else if (pressedLight)
            StartMove(ref fighter, down ? MoveId.CrouchLight : MoveId.StandLight);
        else if (input.Has(FightInput.Up))
        {
            SetAction(ref fighter, FighterAction.Jump);
            fighter.VelocityY = definition.JumpSpeed;
            fighter.VelocityX = input.HoldsForward(facing) ? definition.JumpDriftSpeed * facing
                : input.HoldsBack(facing) ? -definition.JumpDriftSpeed * facing : 0;
            fighter.Crouched = 0;
        }
        else if (input.HoldsBack(facing) && IsThreatened(fighter, opponent))
        {
            SetAction(ref fighter, FighterAction.Guard);
            fighter.VelocityX = 0;
            fighter.Crouched = (byte)(down ? 1 : 0);
        }
        else if (down)
        {
            SetAction(ref fighter, FighterAction.Crouch);
            fighter.Crouched = 1;
        }
        else if (input.HoldsForward(facing))
        {
            SetAction(ref fighter, FighterAction.WalkForward);
            fighter.VelocityX = definition.WalkForwardSpeed * facing;
            fighter.Crouched = 0;
        }
        else if (input.HoldsBack(facing))
        {
            SetAction(ref fighter, FighterAction.WalkBack);
            fighter.VelocityX = -definition.WalkBackSpeed * facing;
            fighter.Crouched = 0;
        }
        else
        {
            SetAction(ref fighter, FighterAction.Idle);
            fighter.Crouched = 0;
        }
    }

    /// <summary>An attack on its way (startup or active frames) or a projectile flying toward the
    /// fighter, within guard range.</summary>
    private static bool IsThreatened(in FighterState fighter, in FighterState opponent)
    {
        if (opponent.Action == FighterAction.Attack && Math.Abs(opponent.X - fighter.X) < FightRules.GuardRange)
        {
            MoveDefinition move = opponent.Definition.Move(opponent.Move);
            if (opponent.ActionFrame < move.Startup + move.Active)
                return true;
        }
        ref readonly ProjectileState shot = ref opponent.Projectile;
        return shot.Active != 0 && Math.Abs(shot.X - fighter.X) < FightRules.GuardRange
            && Math.Sign(fighter.X - shot.X) == shot.Facing;
    }

    private static void ChooseAirAttack(ref FighterState fighter)
    {
        if (fighter.History.PressedWithin(FightInput.Heavy, FightRules.PressBufferSteps))
            StartMove(ref fighter, MoveId.AirHeavy);
        else if (fighter.History.PressedWithin(FightInput.Light, FightRules.PressBufferSteps))
            StartMove(ref fighter, MoveId.AirLight);
        else
            return;
        fighter.AirAttackUsed = 1;
    }

    private static void StartMove(ref FighterState fighter, MoveId move)
    {
        SetAction(ref fighter, FighterAction.Attack);
        fighter.Move = move;
        fighter.MoveConnected = 0;
        fighter.Crouched = (byte)(FighterDefinition.IsCrouchingMove(move) ? 1 : 0);
    }

    /// <summary>Switches action; the action frame only restarts when the action changes, so
    /// walking or crouching on keeps counting.</summary>
    public static void SetAction(ref FighterState fighter, FighterAction action)
    {
        if (fighter.Action == action && action != FighterAction.Attack)
            return;
        fighter.Action = action;
        fighter.ActionFrame = 0;
    }

    private static void Move(ref FighterState fighter, FighterDefinition definition)
    {
        if (fighter.IsAirborne)
        {
            fighter.VelocityY -= FightRules.Gravity;
            fighter.X += fighter.VelocityX;
            fighter.Y += fighter.VelocityY;
            if (fighter.Y <= 0)
                Land(ref fighter);
        }
        else
        {
            fighter.X += fighter.VelocityX;
            bool driven = fighter.Action is FighterAction.WalkForward or FighterAction.WalkBack
                || (fighter.Action == FighterAction.Attack && fighter.Move == MoveId.Special
                    && definition.Special.Special == SpecialKind.Rush && fighter.MoveConnected == 0);
            // Push-back and the end of a rush slide to a stop on the ground.
            if (!driven)
                fighter.VelocityX = fighter.VelocityX * 3 / 4;
        }
        fighter.X = Math.Clamp(fighter.X, FightRules.BodyHalfWidth, FightRules.StageWidth - FightRules.BodyHalfWidth);
    }

    private static void Land(ref FighterState fighter)
    {
        fighter.Y = 0;
        fighter.VelocityY = 0;
        fighter.AirAttackUsed = 0;
        if (fighter.Action is FighterAction.Jump || (fighter.Action == FighterAction.Attack && FighterDefinition.IsAirMove(fighter.Move)))
        {
            fighter.Move = MoveId.None;
            fighter.VelocityX = 0;
            SetAction(ref fighter, FighterAction.Idle);
        }
        else if (fighter.Action is FighterAction.HitStun or FighterAction.BlockStun && fighter.Stun == 0)
            SetAction(ref fighter, FighterAction.Idle);
    }

    private static void ThrowProjectile(ref FighterState fighter)
    {
        fighter.Projectile.Active = 1;
        fighter.Projectile.Facing = fighter.Facing;
        fighter.Projectile.X = fighter.X + FightRules.ProjectileReach * fighter.Facing;
        fighter.Projectile.Y = fighter.Y + FightRules.ProjectileHeight;
    }

    private static void MoveProjectile(ref FighterState fighter, FighterDefinition definition)
    {
        ref ProjectileState projectile = ref fighter.Projectile;
        if (projectile.Active == 0)
            return;
        projectile.X += Fixed.FromPixels(definition.Special.ProjectileSpeed) * projectile.Facing;
        if (projectile.X < 0 || projectile.X > FightRules.StageWidth)
            projectile.Active = 0;
    }
}
