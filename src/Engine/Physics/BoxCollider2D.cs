/*
 * Gives Collider2D a rectangle centred on Offset, built from Size when the collider is attached,
 * so changing either field later leaves the existing fixture as it was.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    public System.Numerics.Vector2 Size = System.Numerics.Vector2.One;

    internal override Shape CreateShape(float density)
    {
        // CreateRectangle takes half extents: a Size of 1 by 1 spans -0.5 to 0.5.
        var vertices = PolygonTools.CreateRectangle(Size.X / 2, Size.Y / 2);
        vertices.Translate(ToAether(Offset));
        return new PolygonShape(vertices, density);
    }
}
