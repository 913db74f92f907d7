namespace Framework.Match;

/// <summary>The playable characters, by index (the index is what the match state stores).</summary>
public static class FighterRoster
{
    public const byte KestrelIndex = 0;
    public const byte BastionIndex = 1;

    /// <summary>Quick and light: long pokes, and a projectile special.</summary>
    public static readonly FighterDefinition Kestrel = new()
    {
        Name = "Kestrel",
        MaxHealth = 1000,
        WalkForwardSpeed = 1024,
        WalkBackSpeed = 768,
        JumpSpeed = 4864,
        JumpDriftSpeed = 896,
        StandingHurtBox = new Box(-28, 0, 56, 150),
        CrouchingHurtBox = new Box(-30, 0, 60, 95),
        AirborneHurtBox = new Box(-26, 10, 52, 120),
        StandLight = new MoveDefinition
        {
            Name = "Jab", Startup = 4, Active = 2, Recovery = 7,
            HitBox = new Box(20, 88, 65, 24), LimbHurtBox = new Box(20, 88, 50, 24),
            Damage = 30, HitStun = 15, BlockStun = 10, PushBack = 5,
        },
        StandHeavy = new MoveDefinition
        {
            Name = "Roundhouse", Startup = 8, Active = 3, Recovery = 16,
            HitBox = new Box(20, 70, 95, 32), LimbHurtBox = new Box(20, 70, 80, 32),
            Damage = 85, HitStun = 22, BlockStun = 16, PushBack = 8,
        },
        CrouchLight = new MoveDefinition
        {
            Name = "Low Jab", Startup = 5, Active = 2, Recovery = 8,
            HitBox = new Box(20, 5, 70, 25), LimbHurtBox = new Box(20, 5, 55, 25),
            Damage = 25, HitStun = 14, BlockStun = 9, PushBack = 4, Guard = GuardLevel.Low,
        },
        CrouchHeavy = new MoveDefinition
        {
            Name = "Sweep", Startup = 9, Active = 3, Recovery = 20,
            HitBox = new Box(20, 0, 100, 22), LimbHurtBox = new Box(20, 0, 85, 22),
            Damage = 70, HitStun = 24, BlockStun = 14, PushBack = 9, Guard = GuardLevel.Low,
        },
        AirLight = new MoveDefinition
        {
            Name = "Air Knee", Startup = 4, Active = 6, Recovery = 6,
            HitBox = new Box(0, 20, 55, 40), LimbHurtBox = new Box(0, 20, 45, 40),
            Damage = 40, HitStun = 16, BlockStun = 10, PushBack = 4, Guard = GuardLevel.Overhead,
        },
        AirHeavy = new MoveDefinition
        {
            Name = "Air Kick", Startup = 7, Active = 5, Recovery = 10,
            HitBox = new Box(10, 0, 70, 35), LimbHurtBox = new Box(10, 0, 55, 35),
            Damage = 75, HitStun = 20, BlockStun = 14, PushBack = 6, Guard = GuardLevel.Overhead,
        },
        Special = new MoveDefinition
        {
            Name = "Gale Shot", Startup = 12, Active = 1, Recovery = 28,
            Damage = 90, Chip = 10, HitStun = 20, BlockStun = 16, PushBack = 6,
            Special = SpecialKind.Projectile, ProjectileSpeed = 7, ProjectileBox = new Box(-18, -15, 36, 30),
        },
    };

    /// <summary>Slow and heavy: more health, harder hits, and a charging special.</summary>
    public static readonly FighterDefinition Bastion = new()
    {
        Name = "Bastion",
        MaxHealth = 1150,
        WalkForwardSpeed = 576,
        WalkBackSpeed = 512,
        JumpSpeed = 4352,
        JumpDriftSpeed = 768,
        StandingHurtBox = new Box(-32, 0, 64, 155),
        CrouchingHurtBox = new Box(-34, 0, 68, 100),
        AirborneHurtBox = new Box(-30, 10, 60, 125),
        StandLight = new MoveDefinition
        {
            Name = "Backhand", Startup = 5, Active = 3, Recovery = 9,
            HitBox = new Box(20, 82, 70, 28), LimbHurtBox = new Box(20, 82, 55, 28),
            Damage = 40, HitStun = 15, BlockStun = 10, PushBack = 6,
        },
        StandHeavy = new MoveDefinition
        {
            Name = "Hammer Fist", Startup = 11, Active = 4, Recovery = 20,
            HitBox = new Box(15, 80, 105, 45), LimbHurtBox = new Box(15, 80, 90, 45),
            Damage = 110, HitStun = 24, BlockStun = 18, PushBack = 10,
        },
        CrouchLight = new MoveDefinition
        {
            Name = "Knee Jab", Startup = 6, Active = 3, Recovery = 9,
            HitBox = new Box(20, 10, 70, 30), LimbHurtBox = new Box(20, 10, 55, 30),
            Damage = 35, HitStun = 14, BlockStun = 9, PushBack = 5, Guard = GuardLevel.Low,
        },
        CrouchHeavy = new MoveDefinition
        {
            Name = "Stomp", Startup = 12, Active = 4, Recovery = 22,
            HitBox = new Box(20, 0, 90, 28), LimbHurtBox = new Box(20, 0, 75, 28),
            Damage = 90, HitStun = 24, BlockStun = 14, PushBack = 10, Guard = GuardLevel.Low,
        },
        AirLight = new MoveDefinition
        {
            Name = "Elbow Drop", Startup = 5, Active = 6, Recovery = 7,
            HitBox = new Box(0, 10, 55, 45), LimbHurtBox = new Box(0, 10, 45, 45),
            Damage = 50, HitStun = 16, BlockStun = 11, PushBack = 5, Guard = GuardLevel.Overhead,
        },
        AirHeavy = new MoveDefinition
        {
            Name = "Body Press", Startup = 8, Active = 6, Recovery = 12,
            HitBox = new Box(-10, -10, 80, 50), LimbHurtBox = new Box(-10, -10, 70, 50),
            Damage = 95, HitStun = 20, BlockStun = 15, PushBack = 7, Guard = GuardLevel.Overhead,
        },
        Special = new MoveDefinition
        {
            Name = "Ram Charge", Startup = 8, Active = 10, Recovery = 22,
            HitBox = new Box(15, 40, 60, 90), LimbHurtBox = new Box(15, 40, 50, 90),
            Damage = 120, Chip = 12, HitStun = 26, BlockStun = 20, PushBack = 12,
            Special = SpecialKind.Rush, LungeSpeed = 9,
        },
    };

    private static readonly FighterDefinition[] All = [Kestrel, Bastion];

    public static int Count => All.Length;

    public static FighterDefinition Get(int index) =>
        (uint)index < (uint)All.Length
            ? All[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, "no such character");
}
