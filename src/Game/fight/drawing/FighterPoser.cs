using System.Numerics;
using Framework.Match;

namespace Game.Fight.Drawing;

/// <summary>
/// Builds a fighter's skeleton from its state: the posture's key points (hips, chest, hands,
/// feet), then the head, shoulders and hip joints, then elbows and knees. Attacks move the limb
/// that the move's hit box stands for: drawn back during startup, out to the far edge of the
/// move's limb box while it is active, and back over the recovery. Everything follows from the
/// state's frame counters, so no clock of the view's own is needed.
/// </summary>
public static class FighterPoser
{
    /// <summary>How far the body may lean in to bring a fist or foot to its box; any rest is a stretch.</summary>
    private const float ReachAssistLimit = 24;
    private static readonly Vector2 ElbowBend = Vector2.Normalize(new Vector2(-0.3f, -1));
    private static readonly Vector2 KneeBend = Vector2.Normalize(new Vector2(0.8f, 0.6f));

    public static FighterPose Build(in FighterState fighter, PoseKind kind, FighterLook look)
    {
        var pose = new FighterPose { Kind = kind };
        Vector2 headOffset = default;
        float tilt = 0;
        Vector2 pivot = default;
        float lift = 0;
        switch (kind)
        {
            case PoseKind.Idle:
                Stand(ref pose, look, Wave(fighter.ActionFrame, look.IdlePeriodSteps) * look.IdleBob);
                break;
            case PoseKind.WalkForward:
            case PoseKind.WalkBack:
                Walk(ref pose, look, fighter.ActionFrame, kind == PoseKind.WalkForward);
                break;
            case PoseKind.Crouch:
                Crouch(ref pose, look, Wave(fighter.ActionFrame, look.IdlePeriodSteps) * look.IdleBob * 0.4f);
                break;
            case PoseKind.Jump:
                Jump(ref pose, look, fighter);
                break;
            case PoseKind.GuardHigh:
            case PoseKind.GuardLow:
                Guard(ref pose, look, kind == PoseKind.GuardLow, 0, ref headOffset);
                break;
            case PoseKind.BlockHigh:
            case PoseKind.BlockLow:
                Guard(ref pose, look, kind == PoseKind.BlockLow, MathF.Max(0, 1 - fighter.ActionFrame / 8f), ref headOffset);
                break;
            case PoseKind.HitStun:
                Recoil(ref pose, look, fighter, Math.Clamp(fighter.Stun / 10f, 0.35f, 1), ref headOffset);
                if (fighter.IsAirborne)
                {
                    tilt = 0.5f;
                    pivot = pose.Hip;
                }
                break;
            case PoseKind.KnockedOut:
                Fall(ref pose, look, fighter.ActionFrame, ref headOffset, out tilt, out lift);
                break;
            case PoseKind.Victory:
                Victory(ref pose, look, fighter.ActionFrame);
                break;
            case PoseKind.Attack:
                Attack(ref pose, look, fighter, ref headOffset, ref tilt, ref pivot);
                break;
        }

        Attach(ref pose, look, headOffset);
        if (kind == PoseKind.Attack)
            LeanIntoReach(ref pose, look, headOffset);
        SolveLimbs(ref pose, look);
        if (tilt != 0)
            pose.Rotate(pivot, tilt);
        if (kind == PoseKind.KnockedOut)
        {
            pose.Translate(new Vector2(0, lift));
            pose.KeepAbove(look.ArmThickness * 0.4f);
            KeepOnStage(ref pose, fighter, look);
        }
        return pose;
    }

    // ---- postures: key points only --------------------------------------------------------

    private static void Stand(ref FighterPose pose, FighterLook look, float bob)
    {
        float hip = look.HipHeight, chest = look.ChestHeight;
        pose.Hip = new Vector2(-2, hip - 2 + bob * 0.6f);
        pose.Chest = new Vector2(4, chest - 2 + bob);
        pose.LeadFoot = new Vector2(look.StanceFront, 3);
        pose.RearFoot = new Vector2(look.StanceBack, 3);
        pose.LeadHand = new Vector2(look.GuardReach, chest - look.GuardDrop + bob);
        pose.RearHand = new Vector2(look.GuardReach - 8, chest - look.GuardDrop + 6 + bob);
    }

    private static void Walk(ref FighterPose pose, FighterLook look, int frame, bool forward)
    {
        float phase = 2 * MathF.PI * frame / look.WalkPeriodSteps * (forward ? 1 : -1);
        float sin = MathF.Sin(phase), cos = MathF.Cos(phase);
        Stand(ref pose, look, MathF.Cos(2 * phase) * 1.5f);
        // Leaning into the walk forward, away from the opponent walking back.
        pose.Chest.X += forward ? 4 : -3;
        float half = look.Stride / 2;
        pose.LeadFoot = new Vector2(look.StanceFront + sin * half, 3 + MathF.Max(0, cos) * 7);
        pose.RearFoot = new Vector2(look.StanceBack - sin * half, 3 + MathF.Max(0, -cos) * 7);
        pose.LeadHand.X -= sin * 3;
        pose.RearHand.X += sin * 3;
    }

    private static void Crouch(ref FighterPose pose, FighterLook look, float bob)
    {
        const float spineLean = 0.6f;
        pose.Hip = new Vector2(-4, look.HipHeight * 0.44f);
        pose.Chest = pose.Hip + new Vector2(MathF.Sin(spineLean), MathF.Cos(spineLean)) * look.TorsoLength + new Vector2(0, bob);
        pose.LeadFoot = new Vector2(look.StanceFront + 6, 3);
        pose.RearFoot = new Vector2(look.StanceBack - 4, 3);
        pose.LeadHand = pose.Chest + new Vector2(16, -4);
        pose.RearHand = pose.Chest + new Vector2(5, -14);
    }

    private static void Jump(ref FighterPose pose, FighterLook look, in FighterState fighter)
    {
        // Legs tuck toward the top of the jump and reach for the floor on the way down.
        float speed = Math.Clamp(fighter.VelocityY / (float)fighter.Definition.JumpSpeed, -1, 1);
        float tuck = Math.Clamp(1 - MathF.Abs(speed), 0.25f, 1);
        pose.Hip = new Vector2(0, 62);
        pose.Chest = new Vector2(5, 62 + look.TorsoLength * 0.95f);
        pose.LeadFoot = Vector2.Lerp(new Vector2(10, 4), new Vector2(24, 34), tuck);
        pose.RearFoot = Vector2.Lerp(new Vector2(-12, 8), new Vector2(-6, 28), tuck);
        pose.LeadHand = new Vector2(look.GuardReach - 2, pose.Chest.Y - 4);
        pose.RearHand = new Vector2(look.GuardReach - 16, pose.Chest.Y - 14);
    }

    private static void Guard(ref FighterPose pose, FighterLook look, bool low, float shove, ref Vector2 headOffset)
    {
        if (low)
        {
            Crouch(ref pose, look, 0);
            pose.LeadHand = pose.Chest + new Vector2(20, -16);
            pose.RearHand = pose.Chest + new Vector2(12, -26);
        }
        else
        {
            // Forearms crossed in front of the face, weight on the back foot.
            Stand(ref pose, look, 0);
            pose.Chest.X -= 5;
            pose.LeadHand = pose.Chest + new Vector2(18, 12);
            pose.RearHand = pose.Chest + new Vector2(13, 2);
            headOffset = new Vector2(-2, -2);
        }
        // A blocked hit shoves the guard back for a few frames.
        pose.Chest.X -= 7 * shove;
        pose.Hip.X -= 3 * shove;
        pose.LeadHand.X -= 7 * shove;
        pose.RearHand.X -= 7 * shove;
        headOffset.X -= 3 * shove;
    }

    private static void Recoil(ref FighterPose pose, FighterLook look, in FighterState fighter, float strength, ref Vector2 headOffset)
    {
        if (fighter.IsAirborne)
            Jump(ref pose, look, fighter);
        else if (fighter.Crouched != 0)
            Crouch(ref pose, look, 0);
        else
            Stand(ref pose, look, 0);
        // Snapped back from the blow: chest and head thrown away, one arm dropped, one flung out.
        pose.Chest += new Vector2(-16, -6) * strength;
        pose.Hip.X -= 6 * strength;
        headOffset = new Vector2(-7, -2) * strength;
        pose.LeadHand = pose.Chest + new Vector2(8, -30);
        pose.RearHand = pose.Chest + new Vector2(-24 * strength - 6, -8);
    }

    private static void Fall(ref FighterPose pose, FighterLook look, int frame, ref Vector2 headOffset, out float tilt, out float lift)
    {
        const int fallSteps = 18, bounceSteps = 12;
        float t = Math.Clamp(frame / (float)fallSteps, 0, 1);
        Stand(ref pose, look, 0);
        pose.Chest += new Vector2(-16, -6);
        pose.Hip.X -= 6;
        headOffset = new Vector2(-7, -2);
        pose.LeadFoot = Vector2.Lerp(pose.LeadFoot, new Vector2(10, 3), t);
        pose.RearFoot = Vector2.Lerp(pose.RearFoot, new Vector2(-2, 3), t);
        // One arm flies up over the head as the body goes down, the other drops along the side.
        pose.LeadHand = pose.Chest + Vector2.Lerp(new Vector2(8, -30), new Vector2(6, -46), t);
        pose.RearHand = pose.Chest + Vector2.Lerp(new Vector2(-30, -8), new Vector2(-10, 40), t);
        // Toppling speeds up like a real fall, then the body bounces once on the floor.
        tilt = t * t * MathF.PI / 2;
        lift = MathF.Sin(tilt) * look.ShoulderHalfWidth * 0.6f;
        if (frame >= fallSteps && frame < fallSteps + bounceSteps)
            lift += MathF.Sin((frame - fallSteps) / (float)bounceSteps * MathF.PI) * 7;
    }

    private static void Victory(ref FighterPose pose, FighterLook look, int frame)
    {
        float bob = Wave(frame, look.IdlePeriodSteps) * look.IdleBob * 0.5f;
        float hip = look.HipHeight, chest = look.ChestHeight;
        pose.Hip = new Vector2(0, hip + bob * 0.5f);
        pose.Chest = new Vector2(2, chest + bob);
        pose.LeadFoot = new Vector2(look.StanceFront - 4, 3);
        pose.RearFoot = new Vector2(look.StanceBack + 4, 3);
        if (look.VictoryBothArms)
        {
            // Both fists up beside the head, elbows out.
            pose.LeadHand = new Vector2(look.ShoulderHalfWidth + 14, chest + 30 + bob);
            pose.RearHand = new Vector2(-look.ShoulderHalfWidth - 8, chest + 30 + bob);
        }
        else
        {
            // One fist straight up, the other on the hip.
            pose.LeadHand = new Vector2(look.ShoulderHalfWidth + 22, chest + look.UpperArm + look.Forearm - 16 + bob);
            pose.RearHand = new Vector2(-4, hip + 12);
        }
    }

    private static void Attack(ref FighterPose pose, FighterLook look, in FighterState fighter, ref Vector2 headOffset, ref float tilt, ref Vector2 pivot)
    {
        MoveDefinition move = fighter.Definition.Move(fighter.Move);
        AttackLimb limb = look.LimbFor(fighter.Move);
        // A throw that caught someone holds its grip until it lands.
        int frame = fighter.Action == FighterAction.Throwing ? move.Startup : fighter.ActionFrame;
        // windup: 0 to 1 over the startup; reach: 1 while active, held through the first half of
        // the recovery (the limb can still be hit there), then drawn back in.
        float windup = frame < move.Startup ? (frame + 1) / (float)move.Startup : 0;
        float reach = frame < move.Startup ? 0
            : frame < move.Startup + move.Active ? 1
            : Math.Clamp(2 - 2 * (frame - move.Startup - move.Active) / (float)Math.Max(1, move.Recovery), 0, 1);
        pose.Limb = limb;
        pose.Extension = reach > 0 ? reach : -windup;
        bool heavy = move.Damage >= 70;

        if (FighterDefinition.IsCrouchingMove(fighter.Move))
            Crouch(ref pose, look, 0);
        else if (FighterDefinition.IsAirMove(fighter.Move))
            Jump(ref pose, look, fighter);
        else
            Stand(ref pose, look, 0);

        Vector2 target = ReachPoint(move, limb, look);
        switch (limb)
        {
            case AttackLimb.LeadHand:
            {
                Vector2 rest = pose.LeadHand;
                Vector2 chamber = rest + new Vector2(-12, -4);
                pose.LeadHand = reach > 0 ? Vector2.Lerp(rest, target, reach) : Vector2.Lerp(rest, chamber, windup);
                // The shoulder turns into a punch, more into a heavy one.
                pose.Chest.X += (heavy ? 10 : 5) * reach - 4 * windup;
                break;
            }
            case AttackLimb.LeadFoot:
            {
                Vector2 rest = pose.LeadFoot;
                Vector2 chamber = FighterDefinition.IsAirMove(fighter.Move)
                    ? new Vector2(16, 44)
                    : new Vector2(rest.X * 0.3f + 8, pose.Hip.Y * 0.65f);
                pose.LeadFoot = frame < move.Startup ? Vector2.Lerp(rest, chamber, windup)
                    : frame < move.Startup + move.Active ? target
                    : Vector2.Lerp(rest, target, reach);
                // The body leans away from a kick to balance it.
                pose.Chest.X -= (heavy ? 12 : 6) * MathF.Max(reach, windup * 0.5f);
                break;
            }
            case AttackLimb.BothHands:
            {
                Vector2 pulledLead = new(-6, look.HipHeight + 14), pulledRear = new(-12, look.HipHeight + 8);
                if (reach > 0)
                {
                    pose.LeadHand = Vector2.Lerp(pose.LeadHand, target, reach);
                    pose.RearHand = Vector2.Lerp(pose.RearHand, target + new Vector2(-5, -7), reach);
                    pose.LeadFoot.X += 8 * reach;
                    pose.Chest.X += 6 * reach;
                }
                else
                {
                    pose.LeadHand = Vector2.Lerp(pose.LeadHand, pulledLead, windup);
                    pose.RearHand = Vector2.Lerp(pose.RearHand, pulledRear, windup);
                    pose.Chest.X -= 5 * windup;
                    pose.Charge = windup;
                }
                break;
            }
            case AttackLimb.Shoulder:
                Charge(ref pose, look, frame, windup, reach, ref headOffset);
                break;
            case AttackLimb.Body:
            {
                // A belly flop: the body tips forward over the hips, arms spread ahead.
                float amount = reach > 0 ? reach : windup;
                pose.LeadHand = pose.Chest + new Vector2(22, 8);
                pose.RearHand = pose.Chest + new Vector2(8, 16);
                pose.LeadFoot = new Vector2(-4, 30);
                pose.RearFoot = new Vector2(-18, 38);
                tilt = -1.1f * amount;
                pivot = pose.Hip;
                break;
            }
        }
    }

    /// <summary>A shoulder charge: crouched to spring during the startup, then bent low over
    /// running legs, the lead shoulder first.</summary>
    private static void Charge(ref FighterPose pose, FighterLook look, int frame, float windup, float reach, ref Vector2 headOffset)
    {
        const float lean = 0.8f;
        if (reach <= 0)
        {
            pose.Hip.Y -= 8 * windup;
            pose.Chest += new Vector2(-6, -12) * windup;
            pose.LeadHand += new Vector2(-8, -10) * windup;
            return;
        }
        Vector2 hip = new(0, look.HipHeight - 6);
        Vector2 chest = hip + new Vector2(MathF.Sin(lean), MathF.Cos(lean)) * look.TorsoLength;
        float stride = MathF.Sin(frame * 0.9f) * 10;
        pose.Hip = Vector2.Lerp(pose.Hip, hip, reach);
        pose.Chest = Vector2.Lerp(pose.Chest, chest, reach);
        pose.LeadHand = Vector2.Lerp(pose.LeadHand, chest + new Vector2(8, -30), reach);
        pose.RearHand = Vector2.Lerp(pose.RearHand, chest + new Vector2(-4, -22), reach);
        pose.LeadFoot = Vector2.Lerp(pose.LeadFoot, new Vector2(look.StanceFront + 10 + stride, 3 + MathF.Max(0, stride) * 0.6f), reach);
        pose.RearFoot = Vector2.Lerp(pose.RearFoot, new Vector2(look.StanceBack - 12 - stride, 3 + MathF.Max(0, -stride) * 0.6f), reach);
        headOffset = new Vector2(6, -4) * reach;
    }

    /// <summary>Where the attacking fist or foot ends: at the far edge of the move's limb box
    /// (its hit box when it has none), halfway up it. A projectile throw pushes both palms out past where the shot appears.</summary>
    private static Vector2 ReachPoint(MoveDefinition move, AttackLimb limb, FighterLook look)
    {
        if (move.IsThrow)
            return new Vector2(2 * Fixed.ToPixels(FightRules.BodyHalfWidth) + 4, 100);
        if (limb == AttackLimb.BothHands)
            return new Vector2(Fixed.ToPixels(FightRules.ProjectileReach) + 10, Fixed.ToPixels(FightRules.ProjectileHeight));
        Box box = move.LimbHurtBox.IsEmpty ? move.HitBox : move.LimbHurtBox;
        float inset = limb == AttackLimb.LeadFoot ? look.FootLength * 0.5f : look.FistRadius;
        return new Vector2(box.Forward + box.Width - inset, box.Bottom + box.Height / 2f);
    }

    // ---- from key points to a skeleton ----------------------------------------------------

    private static void Attach(ref FighterPose pose, FighterLook look, Vector2 headOffset)
    {
        Vector2 up = PoseMath.Direction(pose.Chest - pose.Hip);
        var forward = new Vector2(up.Y, -up.X);
        pose.Head = pose.Chest + up * (look.NeckLength + look.HeadRadius) + headOffset;
        pose.LeadShoulder = pose.Chest + forward * (look.ShoulderHalfWidth * 0.55f) - up * 5;
        pose.RearShoulder = pose.Chest - forward * (look.ShoulderHalfWidth * 0.55f) - up * 3;
        pose.LeadHip = pose.Hip + forward * (look.WaistHalfWidth * 0.45f);
        pose.RearHip = pose.Hip - forward * (look.WaistHalfWidth * 0.45f);
    }

    /// <summary>Brings the body forward when the attacking fist or foot cannot reach its box from
    /// where the shoulder or hip stands; the feet stay planted.</summary>
    private static void LeanIntoReach(ref FighterPose pose, FighterLook look, Vector2 headOffset)
    {
        float deficit = pose.Limb switch
        {
            AttackLimb.LeadHand or AttackLimb.BothHands => Vector2.Distance(pose.LeadShoulder, pose.LeadHand) - (look.UpperArm + look.Forearm) * 0.97f,
            AttackLimb.LeadFoot => Vector2.Distance(pose.LeadHip, pose.LeadFoot) - (look.Thigh + look.Shin) * 0.97f,
            _ => 0,
        };
        if (deficit <= 0 || pose.Extension <= 0)
            return;
        float shift = MathF.Min(deficit, ReachAssistLimit);
        pose.Chest.X += shift;
        pose.Hip.X += shift * (pose.Limb == AttackLimb.LeadFoot ? 1 : 0.5f);
        Attach(ref pose, look, headOffset);
    }

    private static void SolveLimbs(ref FighterPose pose, FighterLook look)
    {
        pose.LeadElbow = TwoBoneLimb.Joint(pose.LeadShoulder, pose.LeadHand, look.UpperArm, look.Forearm, ElbowBend);
        pose.RearElbow = TwoBoneLimb.Joint(pose.RearShoulder, pose.RearHand, look.UpperArm, look.Forearm, ElbowBend);
        pose.LeadKnee = TwoBoneLimb.Joint(pose.LeadHip, pose.LeadFoot, look.Thigh, look.Shin, KneeBend);
        pose.RearKnee = TwoBoneLimb.Joint(pose.RearHip, pose.RearFoot, look.Thigh, look.Shin, KneeBend);
        pose.LeadToe = pose.LeadFoot + ToeDirection(pose.LeadKnee, pose.LeadFoot, pose.Limb == AttackLimb.LeadFoot ? pose.Extension : 0) * look.FootLength;
        pose.RearToe = pose.RearFoot + ToeDirection(pose.RearKnee, pose.RearFoot, 0) * look.FootLength;
    }

    /// <summary>Feet point forward on the ground, down-forward in the air, and along the shin in a kick.</summary>
    private static Vector2 ToeDirection(Vector2 knee, Vector2 foot, float kick)
    {
        Vector2 rest = foot.Y > 8 ? new Vector2(0.7f, -0.7f) : Vector2.UnitX;
        if (kick <= 0)
            return rest;
        return PoseMath.Direction(Vector2.Lerp(rest, PoseMath.Direction(foot - knee), kick));
    }

    /// <summary>A body that falls against a wall slides off it, so it lies on the stage, not past its edge.</summary>
    private static void KeepOnStage(ref FighterPose pose, in FighterState fighter, FighterLook look)
    {
        float back = MathF.Min(MathF.Min(pose.Head.X, pose.Chest.X), MathF.Min(pose.LeadHand.X, pose.RearHand.X)) - look.HeadRadius;
        float front = MathF.Max(MathF.Max(pose.LeadToe.X, pose.RearToe.X), MathF.Max(pose.LeadHand.X, pose.RearHand.X));
        float facing = fighter.Facing < 0 ? -1 : 1;
        float x = fighter.X / (float)Fixed.One;
        float low = MathF.Min(x + facing * back, x + facing * front);
        float high = MathF.Max(x + facing * back, x + facing * front);
        float shift = low < 0 ? -low : high > FightRules.StageWidthPixels ? FightRules.StageWidthPixels - high : 0;
        pose.Translate(new Vector2(shift * facing, 0));
    }

    /// <summary>A smooth -1..1 wave over <paramref name="period"/> steps.</summary>
    private static float Wave(int frame, int period) => MathF.Sin(2 * MathF.PI * frame / period);
}
