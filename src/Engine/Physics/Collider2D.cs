using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A 2D shape that touches others. On an object with a <see cref="Rigidbody2D"/> it becomes part of that body;
/// alone it is a static body of its own.
/// </summary>
public abstract class Collider2D : Component
{
    public System.Numerics.Vector2 Offset;

    /// <summary>A trigger reports contacts but does not push.</summary>
    public bool IsTrigger;

    /// <summary>Collision layer bit of this collider (1 to 31) and the layers it touches.</summary>
    public int Layer;
    public int CollidesWithMask = -1;

    internal Fixture? Fixture;
    internal Body? OwnBody;

    internal abstract Shape CreateShape(float density);

    protected internal override void OnEnable()
    {
        var rb = gameObject.GetComponent<Rigidbody2D>();
        if (rb is not null)
        {
            // A body enabled first (a scene or a copy enables the body, then its colliders) has attached this already.
            if (rb.Body is not null && Fixture is null) rb.Attach(this);
            return;
        }
        OwnBody = Runtime.Physics2D.CreateBody(this, BodyType2D.Static, this);
        Attach(OwnBody);
    }

    protected internal override void OnDisable()
    {
        if (OwnBody is not null)
        {
            Runtime.Physics2D.RemoveBody(OwnBody);
            OwnBody = null;
        }
        else if (Fixture is not null && Fixture.Body is { } body)
        {
            body.Remove(Fixture);
        }
        Fixture = null;
    }

    internal void Attach(Body body)
    {
        // The fixture's filter reaches into its body, so it is set once the fixture is on the body.
        Fixture = new Fixture(CreateShape(1f)) { Tag = this };
        body.Add(Fixture);
        Fixture.IsSensor = IsTrigger;
        Fixture.CollisionCategories = (Category)(1 << Math.Clamp(Layer, 0, 30));
        Fixture.CollidesWith = (Category)CollidesWithMask;
    }

    protected internal override void OnCloned()
    {
        Fixture = null;
        OwnBody = null;
    }

    internal static AVector2 ToAether(System.Numerics.Vector2 v) => new(v.X, v.Y);
}
