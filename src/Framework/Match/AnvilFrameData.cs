/*
 * Holds one fighter's tuning as a single shared object, built once when the class is initialised,
 * with no logic of its own. The computer opponent takes its distances and timing from a definition
 * like this: ComputerView works out reaches from the boxes and ThrowRange, and reads an opponent's
 * attack from Startup, Active and Guard, while ComputerOpponent chooses plans by the kind of
 * special. A change to a row can therefore alter how the computer plays the fighter, or plays
 * against it, as well as the move itself.
 */
namespace Framework.Match;

/// <summary>Anvil's frame data, one row per move. A grappler: slow to arrive, short pokes, and a
/// command throw that goes through any block and cannot be escaped.</summary>
public static class AnvilFrameData
{
    /// <summary>
    /// Shin Kick gives the computer a LightReach of 20 + 60 + 20 = 100, so Neutral counts up to 110
    /// pixels as close; Forge Slam's CommandThrowReach, 2 * 28 + 60 - 6, is 110 too. A longer
    /// ThrowRange would help only its punish, as Neutral's middle-distance branch returns first.
    /// Both throws have no HitBox and reach by ThrowRange. Each LimbHurtBox starts where its HitBox
    /// does but is 10 to 15 pixels narrower, so the hit extends past the limb. With PreJumpFrames
    /// above 8, the heavy in the computer's jump-in would no longer fit its 32-step plan.
    /// </summary>
    public static readonly FighterDefinition Definition = new()
    {
        Name = "Anvil",
        Plan = "a grappler: walks in, throws through any guard",
        MaxHealth = 1200,
        WalkForwardSpeed = 512, WalkBackSpeed = 448,
        JumpSpeed = 4096, JumpDriftSpeed = 640, PreJumpFrames = 5, LandingFrames = 4,
        DashForwardSpeed = 1664, DashForwardFrames = 18, DashBackSpeed = 1280, DashBackFrames = 20,
        StandingHurtBox = new Box(-34, 0, 68, 158),
        CrouchingHurtBox = new Box(-36, 0, 72, 102),
        AirborneHurtBox = new Box(-32, 10, 64, 128),
        StandLight = new MoveDefinition
        {
            Name = "Grip Jab", Startup = 5, Active = 3, Recovery = 8,
            HitBox = new Box(20, 85, 55, 28), LimbHurtBox = new Box(20, 85, 45, 28),
            Damage = 40, HitStun = 15, BlockStun = 11, PushBack = 4,
            Strength = AttackStrength.Light,
        },
        StandHeavy = new MoveDefinition
        {
            Name = "Clothesline", Startup = 12, Active = 4, Recovery = 19,
            HitBox = new Box(15, 95, 90, 40), LimbHurtBox = new Box(15, 95, 80, 40),
            Damage = 115, HitStun = 24, BlockStun = 17, PushBack = 9,
            Strength = AttackStrength.Heavy, KnocksDown = true,
        },
        CrouchLight = new MoveDefinition
        {
            Name = "Shin Kick", Startup = 6, Active = 3, Recovery = 8,
            HitBox = new Box(20, 5, 60, 28), LimbHurtBox = new Box(20, 5, 48, 28),
            Damage = 35, HitStun = 14, BlockStun = 10, PushBack = 3, Guard = GuardLevel.Low,
            Strength = AttackStrength.Light,
        },
        CrouchHeavy = new MoveDefinition
        {
            Name = "Floor Slam", Startup = 13, Active = 4, Recovery = 22,
            HitBox = new Box(20, 0, 85, 26), LimbHurtBox = new Box(20, 0, 70, 26),
            Damage = 95, HitStun = 24, BlockStun = 14, PushBack = 10, Guard = GuardLevel.Low,
            Strength = AttackStrength.Heavy, KnocksDown = true,
        },
        AirLight = new MoveDefinition
        {
            Name = "Air Knuckle", Startup = 5, Active = 5, Recovery = 7,
            HitBox = new Box(0, 15, 50, 45), LimbHurtBox = new Box(0, 15, 40, 45),
            Damage = 50, HitStun = 16, BlockStun = 11, PushBack = 4, Guard = GuardLevel.Overhead,
            Strength = AttackStrength.Light, LandingRecovery = 9,
        },
        AirHeavy = new MoveDefinition
        {
            Name = "Splash", Startup = 9, Active = 6, Recovery = 12,
            HitBox = new Box(-15, -10, 85, 55), LimbHurtBox = new Box(-15, -10, 75, 55),
            Damage = 100, HitStun = 20, BlockStun = 15, PushBack = 6, Guard = GuardLevel.Overhead,
            Strength = AttackStrength.Heavy, LandingRecovery = 15,
        },
        Special = new MoveDefinition
        {
            Name = "Forge Slam", Startup = 5, Active = 2, Recovery = 34,
            Damage = 200, HitStun = 0, BlockStun = 0, PushBack = 10,
            Special = SpecialKind.CommandThrow, ThrowRange = 60, Strength = AttackStrength.Special, KnocksDown = true,
        },
        Throw = new MoveDefinition
        {
            Name = "Headlock Toss", Startup = 3, Active = 2, Recovery = 20,
            Damage = 130, HitStun = 0, BlockStun = 0, PushBack = 8,
            Special = SpecialKind.Throw, ThrowRange = 40, Strength = AttackStrength.Heavy, KnocksDown = true,
        },
        AntiAir = new MoveDefinition
        {
            Name = "Rising Clap", Startup = 7, Active = 5, Recovery = 22,
            HitBox = new Box(-10, 110, 75, 90), LimbHurtBox = new Box(-10, 110, 60, 60),
            Damage = 100, HitStun = 24, BlockStun = 14, PushBack = 6,
            Strength = AttackStrength.Heavy, KnocksDown = true, BeatsAirAttacks = true,
        },
    };
}
