namespace Framework.Match;

/// <summary>One fighter's step: input into actions, actions through their frames, then movement.</summary>
public static class FighterController
{
    public static void Update(ref FighterState fighter, in FighterState opponent, FightInput input)
    {
        FighterDefinition definition = fighter.Definition;
        fighter.History.Push(input);
        if (fighter.Invulnerable > 0)
            fighter.Invulnerable--;
        AdvanceAction(ref fighter, definition);

        if (CanCancel(fighter, definition) && (fighter.CancelPending != 0 || SpecialEntered(fighter)))
            StartMove(ref fighter, MoveId.Special);
        fighter.CancelPending = 0;

        if (fighter.IsFreeOnGround && !fighter.IsAirborne)
            ChooseGroundAction(ref fighter, definition, opponent, input);
        else if (fighter.Action == FighterAction.Jump && fighter.AirAttackUsed == 0)
            ChooseAirAttack(ref fighter);

        Move(ref fighter, definition);
        MoveProjectile(ref fighter, definition);
        if (fighter.ShownComboSteps > 0)
            fighter.ShownComboSteps--;
    }

    /// <summary>A step of hit-stop: nothing moves, but the input is heard, so a special entered
    /// during the freeze still cancels the move that connected.</summary>
    public static void Freeze(ref FighterState fighter, FightInput input)
    {
        fighter.History.Push(input);
        if (CanCancel(fighter, fighter.Definition) && SpecialEntered(fighter))
            fighter.CancelPending = 1;
    }

    /// <summary>A normal that has hit or been blocked may be cut short by the special.</summary>
    public static bool CanCancel(in FighterState fighter, FighterDefinition definition)
    {
        if (fighter.Action != FighterAction.Attack || fighter.MoveConnected == 0 || fighter.Move == MoveId.Special)
            return false;
        return definition.Move(fighter.Move).CancelsIntoSpecial && SpecialAvailable(fighter, definition);
    }

    private static bool SpecialAvailable(in FighterState fighter, FighterDefinition definition) =>
        definition.Special.Special != SpecialKind.Projectile || fighter.Projectile.Active == 0;

    private static bool SpecialEntered(in FighterState fighter) =>
        (fighter.History.PressedWithin(FightInput.Light, FightRules.PressBufferSteps)
            || fighter.History.PressedWithin(FightInput.Heavy, FightRules.PressBufferSteps))
        && MotionInput.QuarterCircleForward(fighter.History, fighter.Facing);

    /// <summary>Runs stuns, moves and timed actions down and ends them.</summary>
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
                    EndStun(ref fighter);
                break;
            case FighterAction.KnockedDown:
                if (--fighter.Stun <= 0)
                {
                    SetAction(ref fighter, FighterAction.WakeUp);
                    fighter.Stun = FightRules.WakeUpSteps;
                }
                break;
            case FighterAction.WakeUp:
                if (--fighter.Stun <= 0)
                {
                    fighter.Stun = 0;
                    SetAction(ref fighter, FighterAction.Idle);
                    fighter.Invulnerable = FightRules.WakeUpInvulnerableSteps;
                }
                break;
            case FighterAction.Landing:
                if (--fighter.Stun <= 0)
                {
                    fighter.Stun = 0;
                    SetAction(ref fighter, FighterAction.Idle);
                }
                break;
            case FighterAction.PreJump:
                if (fighter.ActionFrame >= definition.PreJumpFrames)
                    TakeOff(ref fighter, definition);
                break;
            case FighterAction.Dash:
                int length = fighter.DashDirection > 0 ? definition.DashForwardFrames : definition.DashBackFrames;
                if (fighter.ActionFrame >= length)
                {
                    fighter.VelocityX = 0;
                    SetAction(ref fighter, FighterAction.Idle);
                }
                break;
            case FighterAction.Throwing:
                if (fighter.ActionFrame >= FightRules.ThrowEscapeSteps + definition.Move(fighter.Move).Recovery)
                {
                    fighter.Move = MoveId.None;
                    SetAction(ref fighter, FighterAction.Idle);
                }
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

    /// <summary>Hit or block stun is over: up at once, or down first after a knock-down hit.</summary>
    private static void EndStun(ref FighterState fighter)
    {
        if (fighter.KnockdownPending != 0)
            KnockDown(ref fighter);
        else
            SetAction(ref fighter, FighterAction.Idle);
    }

    public static void KnockDown(ref FighterState fighter)
    {
        fighter.KnockdownPending = 0;
        fighter.Move = MoveId.None;
        fighter.Crouched = 0;
        SetAction(ref fighter, FighterAction.KnockedDown);
        fighter.Stun = FightRules.KnockdownSteps;
    }

    private static void ChooseGroundAction(ref FighterState fighter, FighterDefinition definition, in FighterState opponent, FightInput input)
    {
        if (opponent.X != fighter.X)
            fighter.Facing = (sbyte)(opponent.X > fighter.X ? 1 : -1);
        int facing = fighter.Facing;
        bool down = input.Has(FightInput.Down);
        bool pressedLight = fighter.History.PressedWithin(FightInput.Light, FightRules.PressBufferSteps);
        bool pressedHeavy = fighter.History.PressedWithin(FightInput.Heavy, FightRules.PressBufferSteps);
        bool together = fighter.History.PressedWithin(FightInput.Light, FightRules.TogetherSteps)
            && fighter.History.PressedWithin(FightInput.Heavy, FightRules.TogetherSteps);

        if ((pressedLight || pressedHeavy) && MotionInput.QuarterCircleForward(fighter.History, facing) && SpecialAvailable(fighter, definition))
            StartMove(ref fighter, MoveId.Special);
        else if (together)
            StartMove(ref fighter, MoveId.Throw);
        else if (pressedHeavy && !down && input.HoldsForward(facing))
            StartMove(ref fighter, MoveId.AntiAir);
        else if (pressedHeavy)
            StartMove(ref fighter, down ? MoveId.CrouchHeavy : MoveId.StandHeavy);
        else if (pressedLight)
            StartMove(ref fighter, down ? MoveId.CrouchLight : MoveId.StandLight);
        else if (input.Has(FightInput.Up))
        {
            SetAction(ref fighter, FighterAction.PreJump);
            fighter.JumpDirection = (sbyte)(input.HoldsForward(facing) ? 1 : input.HoldsBack(facing) ? -1 : 0);
            fighter.VelocityX = 0;
            fighter.Crouched = 0;
        }
        else if (!down && DoubleTapped(fighter.History, FightInputs.Forward(facing)))
            StartDash(ref fighter, definition, 1);
        else if (!down && DoubleTapped(fighter.History, FightInputs.Back(facing)))
            StartDash(ref fighter, definition, -1);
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

    /// <summary>The direction went down on this step, and had been tapped and let go shortly before.</summary>
    public static bool DoubleTapped(in InputHistory history, FightInput direction)
    {
        if (!history.Ago(0).Has(direction) || history.Ago(1).Has(direction))
            return false;
        int age = 1;
        while (age <= FightRules.DoubleTapSteps && !history.Ago(age).Has(direction))
            age++;
        return age <= FightRules.DoubleTapSteps;
    }

    private static void StartDash(ref FighterState fighter, FighterDefinition definition, sbyte direction)
    {
        SetAction(ref fighter, FighterAction.Dash);
        fighter.DashDirection = direction;
        fighter.Crouched = 0;
        int speed = direction > 0 ? definition.DashForwardSpeed : definition.DashBackSpeed;
        fighter.VelocityX = speed * direction * fighter.Facing;
    }

    /// <summary>The feet leave the ground in the direction chosen when the jump was pressed.</summary>
    private static void TakeOff(ref FighterState fighter, FighterDefinition definition)
    {
        SetAction(ref fighter, FighterAction.Jump);
        fighter.VelocityY = definition.JumpSpeed;
        fighter.VelocityX = definition.JumpDriftSpeed * fighter.JumpDirection * fighter.Facing;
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

    public static void StartMove(ref FighterState fighter, MoveId move)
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
                Land(ref fighter, definition);
        }
        else
        {
            fighter.X += fighter.VelocityX;
            bool driven = fighter.Action is FighterAction.WalkForward or FighterAction.WalkBack or FighterAction.Dash
                || (fighter.Action == FighterAction.Attack && fighter.Move == MoveId.Special
                    && definition.Special.Special == SpecialKind.Rush && fighter.MoveConnected == 0);
            // Push-back and the end of a rush slide to a stop on the ground.
            if (!driven)
                fighter.VelocityX = fighter.VelocityX * 3 / 4;
        }
        fighter.X = Math.Clamp(fighter.X, FightRules.BodyHalfWidth, FightRules.StageWidth - FightRules.BodyHalfWidth);
    }

    private static void Land(ref FighterState fighter, FighterDefinition definition)
    {
        fighter.Y = 0;
        fighter.VelocityY = 0;
        fighter.AirAttackUsed = 0;
        if (fighter.Action is FighterAction.Jump || (fighter.Action == FighterAction.Attack && FighterDefinition.IsAirMove(fighter.Move)))
        {
            // A whiffed air attack leaves the fighter stuck on landing: jump-ins can be punished.
            int recovery = fighter.Action == FighterAction.Attack && fighter.MoveConnected == 0
                ? definition.Move(fighter.Move).LandingRecovery
                : definition.LandingFrames;
            fighter.Move = MoveId.None;
            fighter.VelocityX = 0;
            SetAction(ref fighter, recovery > 0 ? FighterAction.Landing : FighterAction.Idle);
            fighter.Stun = recovery;
        }
        else if (fighter.Action is FighterAction.HitStun or FighterAction.BlockStun && fighter.Stun == 0)
            EndStun(ref fighter);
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
