using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A 2D rigid body moved by the physics engine. The body follows its object's position when a script moves the
/// object, and the object follows the body after every physics step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public BodyType2D BodyType = BodyType2D.Dynamic;
    public float Mass = 1f;
    public float GravityScale = 1f;
    public float LinearDamping;
    public bool FixedRotation;

    /// <summary>Continuous collision for fast bodies, so they do not pass through thin walls.</summary>
    public bool IsBullet;

    internal Body? Body;

    public System.Numerics.Vector2 Velocity
    {
        get => Body is null ? default : new System.Numerics.Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y);
        set
        {
            if (Body is not null) Body.LinearVelocity = Collider2D.ToAether(value);
        }
    }

    public void AddForce(System.Numerics.Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null) return;
        if (mode == ForceMode2D.Force) Body.ApplyForce(Collider2D.ToAether(force));
        else Body.ApplyLinearImpulse(Collider2D.ToAether(force));
    }

    protected internal override void OnEnable()
    {
        Body = Runtime.Physics2D.CreateBody(this, BodyType, null);
        Body.LinearDamping = LinearDamping;
        Body.FixedRotation = FixedRotation;
        Body.IsBullet = IsBullet;
        Body.IgnoreGravity = GravityScale == 0;
        foreach (var c in gameObject.Components)
            if (c is Collider2D { IsActiveAndEnabled: true } collider && !collider.IsDestroyed) Attach(collider);
        ApplyMass();
    }

    internal void Attach(Collider2D collider)
    {
        collider.Attach(Body!);
        ApplyMass();
    }

    private void ApplyMass()
    {
        if (Body is null || BodyType != BodyType2D.Dynamic || Body.FixtureList.Count == 0 || Mass <= 0) return;
        // Spread the mass over the shapes by area, so the body weighs what the scene says whatever its size.
        float area = 0;
        foreach (var f in Body.FixtureList) area += f.Shape.MassData.Area;
        if (area <= 0) return;
        foreach (var f in Body.FixtureList) f.Shape.Density = Mass / area;
        Body.ResetMassData();
    }

    protected internal override void OnDisable()
    {
        if (Body is null) return;
        Runtime.Physics2D.RemoveBody(Body);
        Body = null;
        foreach (var c in gameObject.Components)
            if (c is Collider2D collider) collider.Fixture = null;
    }

    protected internal override void OnCloned() => Body = null;
}
