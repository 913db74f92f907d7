using System.Numerics;

namespace Game.Fight.Drawing;

/// <summary>
/// A fighter's skeleton for one frame, in stage pixels relative to its feet: X forward (the way
/// it faces), Y up. "Lead" limbs are the ones toward the opponent, drawn in front of the body.
/// </summary>
public struct FighterPose
{
    public PoseKind Kind;
    public AttackLimb Limb;

    /// <summary>How far the attacking limb is out: below 0 drawn back (startup), 1 fully out.</summary>
    public float Extension;

    /// <summary>0 to 1 while a special gathers power, for its glow.</summary>
    public float Charge;

    public Vector2 Hip, Chest, Head;
    public Vector2 LeadShoulder, LeadElbow, LeadHand;
    public Vector2 RearShoulder, RearElbow, RearHand;
    public Vector2 LeadHip, LeadKnee, LeadFoot, LeadToe;
    public Vector2 RearHip, RearKnee, RearFoot, RearToe;

    /// <summary>The head's up direction (unit), for what the head wears.</summary>
    public readonly Vector2 HeadUp
    {
        get => PoseMath.Direction(Head - Chest);
    }

    /// <summary>Turns every point about <paramref name="pivot"/>; a positive angle tips the body backward.</summary>
    public void Rotate(Vector2 pivot, float radians)
    {
        if (radians == 0)
            return;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Hip = Turn(Hip, pivot, cos, sin);
        Chest = Turn(Chest, pivot, cos, sin);
        Head = Turn(Head, pivot, cos, sin);
        LeadShoulder = Turn(LeadShoulder, pivot, cos, sin);
        LeadElbow = Turn(LeadElbow, pivot, cos, sin);
        LeadHand = Turn(LeadHand, pivot, cos, sin);
        RearShoulder = Turn(RearShoulder, pivot, cos, sin);
        RearElbow = Turn(RearElbow, pivot, cos, sin);
        RearHand = Turn(RearHand, pivot, cos, sin);
        LeadHip = Turn(LeadHip, pivot, cos, sin);
        LeadKnee = Turn(LeadKnee, pivot, cos, sin);
        LeadFoot = Turn(LeadFoot, pivot, cos, sin);
        LeadToe = Turn(LeadToe, pivot, cos, sin);
        RearHip = Turn(RearHip, pivot, cos, sin);
        RearKnee = Turn(RearKnee, pivot, cos, sin);
        RearFoot = Turn(RearFoot, pivot, cos, sin);
        RearToe = Turn(RearToe, pivot, cos, sin);
    }

    /// <summary>Moves every point by <paramref name="offset"/>.</summary>
    public void Translate(Vector2 offset)
    {
        Hip += offset; Chest += offset; Head += offset;
        LeadShoulder += offset; LeadElbow += offset; LeadHand += offset;
        RearShoulder += offset; RearElbow += offset; RearHand += offset;
        LeadHip += offset; LeadKnee += offset; LeadFoot += offset; LeadToe += offset;
        RearHip += offset; RearKnee += offset; RearFoot += offset; RearToe += offset;
    }

    /// <summary>Keeps every point at or above <paramref name="floor"/> (a body lying on the ground).</summary>
    public void KeepAbove(float floor)
    {
        static Vector2 Up(Vector2 p, float floor) => p.Y < floor ? p with { Y = floor } : p;
        Hip = Up(Hip, floor); Chest = Up(Chest, floor); Head = Up(Head, floor);
        LeadShoulder = Up(LeadShoulder, floor); LeadElbow = Up(LeadElbow, floor); LeadHand = Up(LeadHand, floor);
        RearShoulder = Up(RearShoulder, floor); RearElbow = Up(RearElbow, floor); RearHand = Up(RearHand, floor);
        LeadHip = Up(LeadHip, floor); LeadKnee = Up(LeadKnee, floor); LeadFoot = Up(LeadFoot, floor); LeadToe = Up(LeadToe, floor);
        RearHip = Up(RearHip, floor); RearKnee = Up(RearKnee, floor); RearFoot = Up(RearFoot, floor); RearToe = Up(RearToe, floor);
    }

    private static Vector2 Turn(Vector2 p, Vector2 pivot, float cos, float sin)
    {
        Vector2 d = p - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }
}
