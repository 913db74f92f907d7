using System.Numerics;

namespace Game.Fight.Drawing;

/// <summary>Where the middle joint of a two-part limb goes (elbow, knee) when its root and its end
/// are placed: on the side that <c>bend</c> points to. A target out of reach stretches the limb
/// evenly rather than leaving the hand short of where the hit box says it is.</summary>
public static class TwoBoneLimb
{
    public static Vector2 Joint(Vector2 root, Vector2 end, float upper, float lower, Vector2 bend)
    {
        Vector2 span = end - root;
        float distance = span.Length();
        if (distance < 1e-3f)
            return root + Vector2.Normalize(bend) * upper;
        Vector2 along = span / distance;
        if (distance >= upper + lower)
            return root + along * (distance * upper / (upper + lower));
        distance = MathF.Max(distance, MathF.Abs(upper - lower) + 1e-3f);
        float cos = Math.Clamp((upper * upper + distance * distance - lower * lower) / (2 * upper * distance), -1, 1);
        float sin = MathF.Sqrt(1 - cos * cos);
        var normal = new Vector2(-along.Y, along.X);
        if (Vector2.Dot(normal, bend) < 0)
            normal = -normal;
        return root + (along * cos + normal * sin) * upper;
    }
}
