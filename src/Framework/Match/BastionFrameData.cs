/*
 * Supplies one fighter's numbers as a single FighterDefinition, created when the class is
 * initialised and then shared by its readers. Each attack is described by its timing in steps, by
 * boxes measured in pixels from the feet, and by what it does on hit or block. Guard is written
 * only on the crouching and air attacks; the other moves keep the default. That choice reaches the
 * computer opponent, which adds down to its guard when FoeAttacksLow finds a Low move, and
 * otherwise guards standing.
 */
namespace Framework.Match;

/// <summary>Bastion's frame data, one row per move. Slow and heavy: more health, harder hits, and a charging special.</summary>
public static class BastionFrameData
{
    /// <summary>
    /// Knee Jab gives a LightReach of 20 + 70 + 20 = 110, so in neutral the computer may open with
    /// Ram Charge only from 121 to 199 pixels, and tries Iron Lift up to 2 * 28 + 32 - 4 = 84.
    /// Closer in, it plays Knee Jab and then the special's inputs, a sequence that relies on
    /// CancelsIntoSpecial. As the second hit of a combo, ComboDamage cuts Ram Charge to 120 * 90 /
    /// 100 = 108. Facing it within 230 pixels, the computer sees a threat while ActionFrame is
    /// below 8 + 10 = 18. PreJumpFrames of 4 makes the jump-in plan 1 + 26 + 1 + 4 = 32 steps,
    /// exactly its capacity.
    /// </summary>
    public static readonly FighterDefinition Definition = new()
    {
        Name = "Bastion",
        Plan = "slow, tough, hits hard, charges in",
        MaxHealth = 1150,
        WalkForwardSpeed = 576, WalkBackSpeed = 512,
        JumpSpeed = 4352, JumpDriftSpeed = 768, PreJumpFrames = 4, LandingFrames = 4,
        DashForwardSpeed = 1792, DashForwardFrames = 16, DashBackSpeed = 1536, DashBackFrames = 18,
        StandingHurtBox = new Box(-32, 0, 64, 155),
        CrouchingHurtBox = new Box(-34, 0, 68, 100),
        AirborneHurtBox = new Box(-30, 10, 60, 125),
        StandLight = new MoveDefinition
        {
            Name = "Backhand", Startup = 5, Active = 3, Recovery = 9,
            HitBox = new Box(20, 82, 70, 28), LimbHurtBox = new Box(20, 82, 55, 28),
            Damage = 40, HitStun = 15, BlockStun = 10, PushBack = 6,
            Strength = AttackStrength.Light, CancelsIntoSpecial = true,
        },
        StandHeavy = new MoveDefinition
        {
            Name = "Hammer Fist", Startup = 11, Active = 4, Recovery = 20,
            HitBox = new Box(15, 80, 105, 45), LimbHurtBox = new Box(15, 80, 90, 45),
            Damage = 110, HitStun = 24, BlockStun = 18, PushBack = 10,
            Strength = AttackStrength.Heavy, KnocksDown = true, CancelsIntoSpecial = true,
        },
        CrouchLight = new MoveDefinition
        {
            Name = "Knee Jab", Startup = 6, Active = 3, Recovery = 9,
            HitBox = new Box(20, 10, 70, 30), LimbHurtBox = new Box(20, 10, 55, 30),
            Damage = 35, HitStun = 14, BlockStun = 9, PushBack = 5, Guard = GuardLevel.Low,
            Strength = AttackStrength.Light, CancelsIntoSpecial = true,
        },
        CrouchHeavy = new MoveDefinition
        {
            Name = "Stomp", Startup = 12, Active = 4, Recovery = 22,
            HitBox = new Box(20, 0, 90, 28), LimbHurtBox = new Box(20, 0, 75, 28),
            Damage = 90, HitStun = 24, BlockStun = 14, PushBack = 10, Guard = GuardLevel.Low,
            Strength = AttackStrength.Heavy, KnocksDown = true, CancelsIntoSpecial = true,
        },
        AirLight = new MoveDefinition
        {
            Name = "Elbow Drop", Startup = 5, Active = 6, Recovery = 7,
            HitBox = new Box(0, 10, 55, 45), LimbHurtBox = new Box(0, 10, 45, 45),
            Damage = 50, HitStun = 16, BlockStun = 11, PushBack = 5, Guard = GuardLevel.Overhead,
            Strength = AttackStrength.Light, LandingRecovery = 9,
        },
        AirHeavy = new MoveDefinition
        {
            Name = "Body Press", Startup = 8, Active = 6, Recovery = 12,
            HitBox = new Box(-10, -10, 80, 50), LimbHurtBox = new Box(-10, -10, 70, 50),
            Damage = 95, HitStun = 20, BlockStun = 15, PushBack = 7, Guard = GuardLevel.Overhead,
            Strength = AttackStrength.Heavy, LandingRecovery = 14,
        },
        Special = new MoveDefinition
        {
            Name = "Ram Charge", Startup = 8, Active = 10, Recovery = 22,
            HitBox = new Box(15, 40, 60, 90), LimbHurtBox = new Box(15, 40, 50, 90),
            Damage = 120, Chip = 12, HitStun = 26, BlockStun = 20, PushBack = 12,
            Special = SpecialKind.Rush, LungeSpeed = 9,
            Strength = AttackStrength.Special, KnocksDown = true,
        },
        Throw = new MoveDefinition
        {
            Name = "Iron Lift", Startup = 3, Active = 2, Recovery = 22,
            Damage = 130, HitStun = 0, BlockStun = 0, PushBack = 8,
            Special = SpecialKind.Throw, ThrowRange = 32, Strength = AttackStrength.Heavy, KnocksDown = true,
        },
        AntiAir = new MoveDefinition
        {
            Name = "Skyward Palm", Startup = 6, Active = 5, Recovery = 22,
            HitBox = new Box(0, 105, 65, 95), LimbHurtBox = new Box(0, 105, 50, 60),
            Damage = 100, HitStun = 24, BlockStun = 14, PushBack = 7,
            Strength = AttackStrength.Heavy, KnocksDown = true, BeatsAirAttacks = true,
        },
    };
}
