namespace Framework.Match.Computer;

/// <summary>One glimpse read from the computer's side: who is where, and what it means.</summary>
public readonly struct ComputerView
{
    public ComputerView(FighterGlimpse me, FighterGlimpse foe, FighterDefinition mine, FighterDefinition theirs, int age)
    {
        Age = age;
        Me = me;
        Foe = foe;
        Mine = mine;
        Theirs = theirs;
        Facing = foe.X >= me.X ? 1 : -1;
        Distance = Math.Abs(foe.X - me.X);
    }

    /// <summary>Steps since the glimpse was taken.</summary>
    public int Age { get; }

    public FighterGlimpse Me { get; }
    public FighterGlimpse Foe { get; }
    public FighterDefinition Mine { get; }
    public FighterDefinition Theirs { get; }

    /// <summary>+1 when the opponent stands to the right.</summary>
    public int Facing { get; }
    public int Distance { get; }

    public FightInput Forward => FightInputs.Forward(Facing);
    public FightInput Back => FightInputs.Back(Facing);

    /// <summary>Centre-to-centre distance the light normals still reach.</summary>
    public int LightReach => Mine.CrouchLight.HitBox.Forward + Mine.CrouchLight.HitBox.Width + 20;

    public int ThrowReach => 2 * Fixed.ToPixels(FightRules.BodyHalfWidth) + Mine.Throw.ThrowRange - 4;

    public int CommandThrowReach => 2 * Fixed.ToPixels(FightRules.BodyHalfWidth) + Mine.Special.ThrowRange - 6;

    private MoveDefinition? FoeMove => Foe.Action == FighterAction.Attack && Foe.Move != MoveId.None ? Theirs.Move(Foe.Move) : null;

    /// <summary>An attack on its way within reach, or a projectile flying in.</summary>
    public bool FoeThreatens
    {
        get
        {
            MoveDefinition? move = FoeMove;
            if (move is not null && Foe.ActionFrame < move.Startup + move.Active && Distance < 230)
                return true;
            int shotDistance = (Me.X - Foe.ProjectileX) * Facing * -1;
            return Foe.ProjectileActive != 0 && shotDistance > 0 && shotDistance < 260;
        }
    }

    public bool FoeAttacksLow => FoeMove is { Guard: GuardLevel.Low };

    /// <summary>In the air and coming this way, close enough to land on top.</summary>
    public bool FoeJumpingIn => Foe.IsAirborne && Foe.Action is FighterAction.Jump or FighterAction.Attack
        && Foe.VelocityX * Facing <= 0 && Distance < 240;

    /// <summary>Where the jumping opponent will be when an anti-air pressed now comes out, the
    /// glimpse's age included (a player reads the arc): within its reach.</summary>
    public bool AntiAirLinesUp
    {
        get
        {
            int steps = Age + Mine.AntiAir.Startup + 1;
            int x = Foe.X + Foe.VelocityX * steps;
            int y = Foe.Y + Foe.VelocityY * steps - steps * steps / 2;
            int ahead = (x - Me.X) * Facing;
            return ahead > -10 && ahead < 95 && y > 30 && y < 170;
        }
    }

    /// <summary>The opponent is stuck: recovering from a move that missed, or landing.</summary>
    public bool FoeWhiffed
    {
        get
        {
            if (Distance > 200)
                return false;
            if (Foe.Action == FighterAction.Landing)
                return true;
            MoveDefinition? move = FoeMove;
            return move is not null && !FighterDefinition.IsAirMove(Foe.Move)
                && Foe.ActionFrame >= move.Startup + move.Active && move.TotalFrames - Foe.ActionFrame > 8;
        }
    }

    /// <summary>Something that a plan of walking or waiting should give way to.</summary>
    public bool IsUrgent => FoeThreatens || FoeJumpingIn || FoeWhiffed;
}
