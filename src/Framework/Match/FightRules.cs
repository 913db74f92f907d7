namespace Framework.Match;

/// <summary>The fixed numbers of the match: its clock, its stage and its physics.</summary>
public static class FightRules
{
    public const int StepsPerSecond = 60;
    public const int RoundSeconds = 99;
    public const int RoundSteps = RoundSeconds * StepsPerSecond;
    public const int RoundsToWin = 2;

    /// <summary>Length of "ROUND n" + "FIGHT", and of the KO or time-over display, in steps.</summary>
    public const int IntroSteps = 90;
    public const int FightCallSteps = 30;
    public const int RoundOverSteps = 150;

    /// <summary>The stage, in pixels; the simulation works in <see cref="Fixed"/> units of it.</summary>
    public const int StageWidthPixels = 1000;
    public static readonly int StageWidth = Fixed.FromPixels(StageWidthPixels);
    public static readonly int StartX1 = Fixed.FromPixels(380);
    public static readonly int StartX2 = Fixed.FromPixels(620);

    /// <summary>Half-width and height of the push box that keeps two bodies apart.</summary>
    public static readonly int BodyHalfWidth = Fixed.FromPixels(28);
    public static readonly int BodyHeight = Fixed.FromPixels(110);

    public static readonly int Gravity = Fixed.FromPixels(1);

    /// <summary>A fighter this close to a wall cannot be pushed further: the attacker slides back.</summary>
    public static readonly int WallPushZone = Fixed.FromPixels(4);

    /// <summary>Height of a projectile's centre, and its distance ahead of the thrower.</summary>
    public static readonly int ProjectileHeight = Fixed.FromPixels(100);
    public static readonly int ProjectileReach = Fixed.FromPixels(50);

    /// <summary>Steps a button press is kept for a fighter that cannot act yet.</summary>
    public const int PressBufferSteps = 4;

    /// <summary>Holding back within this distance of an attack guards instead of walking away.</summary>
    public static readonly int GuardRange = Fixed.FromPixels(220);

    /// <summary>Steps a combo of two hits or more stays on the screen.</summary>
    public const int ComboShowSteps = 90;

    /// <summary>Both fighters freeze this many steps when a hit lands or is blocked, longer for harder hits.</summary>
    public static int HitStop(AttackStrength strength, bool blocked) => strength switch
    {
        AttackStrength.Light => blocked ? 4 : 6,
        AttackStrength.Heavy => blocked ? 6 : 9,
        _ => blocked ? 8 : 11,
    };

    /// <summary>Steps on the floor after a knock-down, then getting up; both cannot be hit. Once
    /// standing the fighter can act at once but stays untouchable a few steps more.</summary>
    public const int KnockdownSteps = 32;
    public const int WakeUpSteps = 14;
    public const int WakeUpInvulnerableSteps = 4;

    /// <summary>Steps a grabbed fighter has to press light and heavy together and escape the throw.</summary>
    public const int ThrowEscapeSteps = 7;

    /// <summary>Light and heavy within this many steps of each other count as pressed together.</summary>
    public const int TogetherSteps = 2;

    /// <summary>An escaped throw pushes both apart and leaves both this many steps unable to act.</summary>
    public const int ThrowBreakSteps = 12;
    public const int ThrowBreakPush = 6;

    /// <summary>The second tap of a dash must come within this many steps of the first.</summary>
    public const int DoubleTapSteps = 10;

    /// <summary>Each hit after the first in a combo does 10% less, down to 40%.</summary>
    public static int ComboDamage(int damage, int hitInCombo) =>
        damage * Math.Max(40, 110 - 10 * hitInCombo) / 100;
}
