namespace Game.Fight.Drawing;

/// <summary>What a move reaches out with, so the drawn limb is the one its hit box stands for.</summary>
public enum AttackLimb : byte
{
    LeadHand,
    LeadFoot,
    /// <summary>Both palms pushed forward (a projectile throw).</summary>
    BothHands,
    /// <summary>The whole body leans in behind the lead shoulder (a rush).</summary>
    Shoulder,
    /// <summary>The body drops onto the target, limbs spread (an airborne press).</summary>
    Body,
}
