using Engine;
using Framework.Match;

namespace Game.Fight.Drawing;

/// <summary>
/// How a character is drawn: body proportions in stage pixels (the simulation's hurt boxes are
/// the frame they fill), how it moves when idle and walking, what it hits with, and its colours.
/// Kestrel is lean and springy; Bastion broad, thick-limbed and slow to sway.
/// </summary>
public sealed class FighterLook
{
    public required float HeadRadius { get; init; }
    public required float NeckLength { get; init; }
    public required float HipHeight { get; init; }
    public required float TorsoLength { get; init; }
    public required float ShoulderHalfWidth { get; init; }
    public required float WaistHalfWidth { get; init; }
    public required float UpperArm { get; init; }
    public required float Forearm { get; init; }
    public required float Thigh { get; init; }
    public required float Shin { get; init; }
    public required float ArmThickness { get; init; }
    public required float LegThickness { get; init; }
    public required float FistRadius { get; init; }
    public required float FootLength { get; init; }

    /// <summary>Where the feet stand in the fighting stance, ahead of and behind the body's centre.</summary>
    public required float StanceFront { get; init; }
    public required float StanceBack { get; init; }

    /// <summary>How far ahead the lead fist is held in guard, and how far below the shoulders.</summary>
    public required float GuardReach { get; init; }
    public required float GuardDrop { get; init; }

    public required float IdleBob { get; init; }
    public required int IdlePeriodSteps { get; init; }
    public required int WalkPeriodSteps { get; init; }
    public required float Stride { get; init; }

    public required HeadStyle Head { get; init; }

    /// <summary>Upper arms in the outfit's colour (a jacket) rather than bare.</summary>
    public required bool Sleeves { get; init; }

    /// <summary>Forearms in the gloves' colour (gauntlets), boots on the feet, plates on the shoulders.</summary>
    public required bool Armoured { get; init; }
    public required bool VictoryBothArms { get; init; }
    public required FighterPalette[] Palettes { get; init; }

    /// <summary>What each move reaches out with, by <see cref="MoveId"/>.</summary>
    public required AttackLimb[] Limbs { get; init; }

    public float ChestHeight => HipHeight + TorsoLength;

    public FighterPalette PaletteFor(int player) => Palettes[player & 1];

    public AttackLimb LimbFor(MoveId move) => Limbs[(int)move];

    public static FighterLook For(byte character) => character switch
    {
        FighterRoster.BastionIndex => Bastion,
        FighterRoster.AnvilIndex => Anvil,
        _ => Kestrel,
    };

    public static readonly FighterLook Kestrel = new()
    {
        HeadRadius = 13, NeckLength = 5, HipHeight = 74, TorsoLength = 48,
        ShoulderHalfWidth = 13, WaistHalfWidth = 9,
        UpperArm = 32, Forearm = 32, Thigh = 40, Shin = 40,
        ArmThickness = 9, LegThickness = 11, FistRadius = 6.5f, FootLength = 14,
        StanceFront = 18, StanceBack = -20, GuardReach = 30, GuardDrop = 12,
        IdleBob = 3, IdlePeriodSteps = 40, WalkPeriodSteps = 30, Stride = 15,
        Head = HeadStyle.Headband,
        Sleeves = true,
        Armoured = false,
        VictoryBothArms = false,
        Palettes =
        [
            new(Skin: new Color(238, 192, 152), Outfit: new Color(64, 140, 232), Trousers: new Color(36, 62, 128),
                Accent: new Color(250, 250, 250), Gloves: new Color(250, 250, 250), Hair: new Color(40, 30, 30)),
            new(Skin: new Color(238, 192, 152), Outfit: new Color(222, 64, 72), Trousers: new Color(112, 30, 42),
                Accent: new Color(255, 226, 110), Gloves: new Color(255, 226, 110), Hair: new Color(235, 200, 120)),
        ],
        Limbs =
        [
            AttackLimb.LeadHand,  // None
            AttackLimb.LeadHand,  // Jab
            AttackLimb.LeadFoot,  // Roundhouse
            AttackLimb.LeadFoot,  // Low Jab, a snap kick at the shins
            AttackLimb.LeadFoot,  // Sweep
            AttackLimb.LeadFoot,  // Air Knee
            AttackLimb.LeadFoot,  // Air Kick
            AttackLimb.BothHands, // Gale Shot
            AttackLimb.BothHands, // Hip Toss
            AttackLimb.LeadFoot,  // Rising Heel
        ],
    };

    public static readonly FighterLook Bastion = new()
    {
        HeadRadius = 13, NeckLength = 3, HipHeight = 70, TorsoLength = 56,
        ShoulderHalfWidth = 26, WaistHalfWidth = 18,
        UpperArm = 34, Forearm = 33, Thigh = 38, Shin = 37,
        ArmThickness = 15, LegThickness = 17, FistRadius = 10, FootLength = 17,
        StanceFront = 21, StanceBack = -23, GuardReach = 34, GuardDrop = 26,
        IdleBob = 1.5f, IdlePeriodSteps = 72, WalkPeriodSteps = 46, Stride = 12,
        Head = HeadStyle.Helmet,
        Sleeves = false,
        Armoured = true,
        VictoryBothArms = true,
        Palettes =
        [
            new(Skin: new Color(176, 118, 82), Outfit: new Color(70, 98, 158), Trousers: new Color(62, 68, 96),
                Accent: new Color(226, 186, 74), Gloves: new Color(120, 124, 138), Hair: new Color(60, 40, 30)),
            new(Skin: new Color(176, 118, 82), Outfit: new Color(160, 58, 44), Trousers: new Color(100, 64, 50),
                Accent: new Color(226, 186, 74), Gloves: new Color(120, 124, 138), Hair: new Color(28, 24, 24)),
        ],
        Limbs =
        [
            AttackLimb.LeadHand, // None
            AttackLimb.LeadHand, // Backhand
            AttackLimb.LeadHand, // Hammer Fist
            AttackLimb.LeadFoot, // Knee Jab
            AttackLimb.LeadFoot, // Stomp
            AttackLimb.LeadHand, // Elbow Drop
            AttackLimb.Body,     // Body Press
            AttackLimb.Shoulder, // Ram Charge
            AttackLimb.BothHands, // Iron Lift
            AttackLimb.LeadHand, // Skyward Palm
        ],
    };

    /// <summary>The grappler: the widest frame, a thick neck, long arms held low and open, masked.</summary>
    public static readonly FighterLook Anvil = new()
    {
        HeadRadius = 14, NeckLength = 2, HipHeight = 68, TorsoLength = 60,
        ShoulderHalfWidth = 30, WaistHalfWidth = 22,
        UpperArm = 37, Forearm = 35, Thigh = 37, Shin = 36,
        ArmThickness = 17, LegThickness = 19, FistRadius = 11, FootLength = 18,
        StanceFront = 24, StanceBack = -26, GuardReach = 38, GuardDrop = 34,
        IdleBob = 2, IdlePeriodSteps = 64, WalkPeriodSteps = 50, Stride = 11,
        Head = HeadStyle.Mask,
        Sleeves = false,
        Armoured = false,
        VictoryBothArms = true,
        Palettes =
        [
            new(Skin: new Color(210, 160, 120), Outfit: new Color(40, 150, 110), Trousers: new Color(30, 70, 60),
                Accent: new Color(245, 220, 90), Gloves: new Color(60, 60, 70), Hair: new Color(30, 30, 30)),
            new(Skin: new Color(210, 160, 120), Outfit: new Color(150, 60, 160), Trousers: new Color(70, 30, 80),
                Accent: new Color(240, 240, 240), Gloves: new Color(60, 60, 70), Hair: new Color(30, 30, 30)),
        ],
        Limbs =
        [
            AttackLimb.LeadHand,  // None
            AttackLimb.LeadHand,  // Grip Jab
            AttackLimb.LeadHand,  // Clothesline
            AttackLimb.LeadFoot,  // Shin Kick
            AttackLimb.LeadFoot,  // Floor Slam
            AttackLimb.LeadHand,  // Air Knuckle
            AttackLimb.Body,      // Splash
            AttackLimb.BothHands, // Forge Slam
            AttackLimb.BothHands, // Headlock Toss
            AttackLimb.LeadHand,  // Rising Clap
        ],
    };
}
