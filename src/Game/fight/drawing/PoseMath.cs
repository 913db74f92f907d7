using System.Numerics;

namespace Game.Fight.Drawing;

/// <summary>Small vector helpers shared by the posing and drawing of fighters.</summary>
internal static class PoseMath
{
    /// <summary>Up in pose space, where y grows upwards.</summary>
    public static readonly Vector2 Up = new(0, 1);

    /// <summary>The unit vector along <paramref name="v"/>, or up when it is too short to have a direction.</summary>
    public static Vector2 Direction(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-3f ? v / length : Up;
    }
}
