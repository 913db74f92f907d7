using System.Numerics;

namespace Engine.Physics;

/// <summary>A box in 3D space that reports when another trigger volume starts and stops overlapping it.</summary>
public sealed class TriggerVolume3D : Component
{
    public Vector3 Size = Vector3.One;
    public Vector3 Center;

    internal (Vector3 Min, Vector3 Max) Bounds()
    {
        var c = transform.position + Center;
        var half = Size * transform.localScale / 2;
        return (c - half, c + half);
    }

    public bool Overlaps(TriggerVolume3D other)
    {
        var (aMin, aMax) = Bounds();
        var (bMin, bMax) = other.Bounds();
        return aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y && aMin.Z < bMax.Z && aMax.Z > bMin.Z;
    }
}
