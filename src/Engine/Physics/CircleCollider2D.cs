/*
 * Gives Collider2D a circle centred on Offset, built from the Radius held when it is attached.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    internal override Shape CreateShape(float density) => new CircleShape(Radius, density) { Position = ToAether(Offset) };
}
