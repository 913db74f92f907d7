/*
 * Holds one character's numbers as a single shared object, built once when the type is first used.
 * FighterRoster lists it at index 0, and a fighter's state stores only that index, looking the
 * table up again through its Definition property. HitResolver then reads the boxes, stun, damage
 * and push from the move being performed. Because the match state and its checksum carry none of
 * these values, two machines must hold identical numbers here, or the same inputs give different
 * matches.
 */
namespace Framework.Match;

/// <summary>Kestrel's frame data, one row per move. Quick and light: long pokes, and a projectile special.</summary>
public static class KestrelFrameData
{
    /// <summary>
    /// Walk, jump and dash speeds are in 1/256 pixel per step, so 1024 is 4 pixels, while PushBack
    /// and ProjectileSpeed are whole pixels per step. The jab's hit box is out on frames 4 and 5 of
    /// 13; connecting on frame 4 leaves it 10 - 2 - 7 = 1 step ahead on block and 15 - 2 - 7 = 6 on
    /// hit, so changing Active or Recovery shifts both. A move without Guard is Mid, and one
    /// without Chip costs no health when blocked. Hit boxes reach 10 or 15 pixels past the limb
    /// box, letting a tip hit land outside the limb's own hittable area.
    /// </summary>
    public static readonly FighterDefinition Definition = new()
    {
        Name = "Kestrel",
        Plan = "quick, long pokes, keeps you out with a projectile",
        MaxHealth = 1000,
        WalkForwardSpeed = 1024, WalkBackSpeed = 768,
        JumpSpeed = 4864, JumpDriftSpeed = 896, PreJumpFrames = 3, LandingFrames = 3,
        DashForwardSpeed = 2304, DashForwardFrames = 14, DashBackSpeed = 2048, DashBackFrames = 16,
        StandingHurtBox = new Box(-28, 0, 56, 150),
        CrouchingHurtBox = new Box(-30, 0, 60, 95),
        AirborneHurtBox = new Box(-26, 10, 52, 120),
        StandLight = new MoveDefinition
        {
            Name = "Jab", Startup = 4, Active = 2, Recovery = 7,
            HitBox = new Box(20, 88, 65, 24), LimbHurtBox = new Box(20, 88, 50, 24),
            Damage = 30, HitStun = 15, BlockStun = 10, PushBack = 5,
            Strength = AttackStrength.Light, CancelsIntoSpecial = true,
        },
        StandHeavy = new MoveDefinition
        {
            Name = "Roundhouse", Startup = 8, Active = 3, Recovery = 16,
            HitBox = new Box(20, 70, 95, 32), LimbHurtBox = new Box(20, 70, 80, 32),
            Damage = 85, HitStun = 22, BlockStun = 16, PushBack = 8,
            Strength = AttackStrength.Heavy, KnocksDown = true, CancelsIntoSpecial = true,
        },
        CrouchLight = new MoveDefinition
        {
            Name = "Low Jab", Startup = 5, Active = 2, Recovery = 8,
            HitBox = new Box(20, 5, 70, 25), LimbHurtBox = new Box(20, 5, 55, 25),
            Damage = 25, HitStun = 14, BlockStun = 9, PushBack = 4, Guard = GuardLevel.Low,
            Strength = AttackStrength.Light, CancelsIntoSpecial = true,
        },
        CrouchHeavy = new MoveDefinition
        {
            Name = "Sweep", Startup = 9, Active = 3, Recovery = 20,
            HitBox = new Box(20, 0, 100, 22), LimbHurtBox = new Box(20, 0, 85, 22),
            Damage = 70, HitStun = 24, BlockStun = 14, PushBack = 9, Guard = GuardLevel.Low,
            Strength = AttackStrength.Heavy, KnocksDown = true, CancelsIntoSpecial = true,
        },
        AirLight = new MoveDefinition
        {
            Name = "Air Knee", Startup = 4, Active = 6, Recovery = 6,
            HitBox = new Box(0, 20, 55, 40), LimbHurtBox = new Box(0, 20, 45, 40),
            Damage = 40, HitStun = 16, BlockStun = 10, PushBack = 4, Guard = GuardLevel.Overhead,
            Strength = AttackStrength.Light, LandingRecovery = 8,
        },
        AirHeavy = new MoveDefinition
        {
            Name = "Air Kick", Startup = 7, Active = 5, Recovery = 10,
            HitBox = new Box(10, 0, 70, 35), LimbHurtBox = new Box(10, 0, 55, 35),
            Damage = 75, HitStun = 20, BlockStun = 14, PushBack = 6, Guard = GuardLevel.Overhead,
            Strength = AttackStrength.Heavy, LandingRecovery = 12,
        },
        Special = new MoveDefinition
        {
            Name = "Gale Shot", Startup = 12, Active = 1, Recovery = 28,
            Damage = 90, Chip = 10, HitStun = 20, BlockStun = 16, PushBack = 6,
            Special = SpecialKind.Projectile, ProjectileSpeed = 7, ProjectileBox = new Box(-18, -15, 36, 30),
            Strength = AttackStrength.Special, KnocksDown = true,
        },
        Throw = new MoveDefinition
        {
            Name = "Hip Toss", Startup = 3, Active = 2, Recovery = 20,
            Damage = 110, HitStun = 0, BlockStun = 0, PushBack = 8,
            Special = SpecialKind.Throw, ThrowRange = 30, Strength = AttackStrength.Heavy, KnocksDown = true,
        },
        AntiAir = new MoveDefinition
        {
            Name = "Rising Heel", Startup = 5, Active = 4, Recovery = 20,
            HitBox = new Box(0, 100, 60, 90), LimbHurtBox = new Box(0, 100, 45, 60),
            Damage = 80, HitStun = 24, BlockStun = 14, PushBack = 6,
            Strength = AttackStrength.Heavy, KnocksDown = true, BeatsAirAttacks = true,
        },
    };
}
