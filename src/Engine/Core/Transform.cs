using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Where an object is. Local values are relative to the parent; world values are derived on read, so moving a
/// parent moves its children. 2D components use x and y of the world position and the rotation about z.
/// </summary>
public sealed class Transform
{
    private readonly GameObject _owner;

    internal Transform(GameObject owner) => _owner = owner;

    public Vector3 localPosition { get; set; }
    public Quaternion localRotation { get; set; } = Quaternion.Identity;
    public Vector3 localScale { get; set; } = Vector3.One;

    public GameObject gameObject => _owner;
    public Transform? parent => _owner.Parent?.transform;

    public Vector3 position
    {
        get
        {
            var p = parent;
            return p is null ? localPosition : p.position + Vector3.Transform(localPosition, p.rotation);
        }
        set
        {
            var p = parent;
            localPosition = p is null ? value : Vector3.Transform(value - p.position, Quaternion.Inverse(p.rotation));
        }
    }

    public Quaternion rotation
    {
        get
        {
            var p = parent;
            return p is null ? localRotation : Quaternion.Normalize(p.rotation * localRotation);
        }
        set
        {
            var p = parent;
            localRotation = p is null ? value : Quaternion.Normalize(Quaternion.Inverse(p.rotation) * value);
        }
    }

    /// <summary>Rotation about the z axis in radians, the angle 2D bodies use.</summary>
    public float RotationZ
    {
        get
        {
            var q = rotation;
            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        }
        set => rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value);
    }

    public void Translate(Vector3 delta) => position += delta;
}
