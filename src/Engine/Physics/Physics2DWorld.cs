/*
 * Keeps one Aether world and the engine's transforms in agreement. CreateBody and RemoveBody
 * maintain the links between bodies and their game objects; Step walks those links before
 * simulating, to push moved transforms into bodies, and again afterwards, to pull body poses back.
 * While the world steps, OnCollision only queues collider pairs, and DeliverContacts hands them to
 * components at the end of the same Step.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of a runtime. Contacts that begin during a step are queued, because the physics world is locked
/// inside its own callbacks, and delivered to both objects after the step.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly World _world = new(new AVector2(0, -9.81f));
    private readonly List<BodyLink> _bodies = new();
    private readonly List<(Collider2D Self, Collider2D Other)> _contacts = new();
    /// <summary>
    /// Holds the batch being delivered, so _contacts can be emptied before any handler runs;
    /// reusing the list keeps its storage.
    /// </summary>
    private readonly List<(Collider2D Self, Collider2D Other)> _delivering = new();

    private sealed class BodyLink
    {
        public required Body Body;
        public required GameObject Owner;
        /// <summary>
        /// Pose the transform had when last matched with the body; a difference at the next step
        /// means something else moved the object.
        /// </summary>
        public System.Numerics.Vector3 LastPosition;
        public float LastAngle;
    }

    public System.Numerics.Vector2 Gravity
    {
        get => new(_world.Gravity.X, _world.Gravity.Y);
        set => _world.Gravity = new AVector2(value.X, value.Y);
    }

    public int BodyCount => _bodies.Count;

    internal Body CreateBody(Component owner, BodyType2D type, Collider2D? _)
    {
        var t = owner.transform;
        var p = t.position;
        var body = _world.CreateBody(new AVector2(p.X, p.Y), t.RotationZ, type switch
        {
            BodyType2D.Static => BodyType.Static,
            BodyType2D.Kinematic => BodyType.Kinematic,
            _ => BodyType.Dynamic,
        });
        body.Tag = owner.gameObject;
        body.OnCollision += OnCollision;
        _bodies.Add(new BodyLink { Body = body, Owner = owner.gameObject, LastPosition = p, LastAngle = t.RotationZ });
        return body;
    }

    /// <summary>
    /// Unsubscribes and unlinks first; the World test leaves the world untouched when the body no
    /// longer belongs to it.
    /// </summary>
    internal void RemoveBody(Body body)
    {
        body.OnCollision -= OnCollision;
        _bodies.RemoveAll(b => b.Body == body);
        if (body.World == _world) _world.Remove(body);
    }

    /// <summary>
    /// Both bodies of a contact subscribe, so a pair arrives once from each side with the roles
    /// swapped, which is how both objects get told. Returning true keeps the collision response.
    /// </summary>
    private bool OnCollision(Fixture sender, Fixture other, Contact contact)
    {
        if (sender.Tag is Collider2D self && other.Tag is Collider2D them) _contacts.Add((self, them));
        return true;
    }

    internal void Step(float deltaSeconds, DebugLog log)
    {
        if (_bodies.Count == 0) return;
        // A script that moved an object moves its body too, before the step.
        foreach (var link in _bodies)
        {
            var t = link.Owner.transform;
            var p = t.position;
            float angle = t.RotationZ;
            if (p != link.LastPosition || angle != link.LastAngle)
            {
                link.Body.SetTransform(new AVector2(p.X, p.Y), angle);
                // A sleeping body would otherwise stay where it was put, without falling or
                // reacting.
                link.Body.Awake = true;
            }
        }
        // With a zero step nothing is simulated, but the transforms are still matched.
        if (deltaSeconds > 0) _world.Step(deltaSeconds);
        foreach (var link in _bodies)
        {
            var t = link.Owner.transform;
            if (link.Body.BodyType != BodyType.Static)
            {
                var bp = link.Body.Position;
                var p = t.position;
                // Physics knows only x and y, so the object's own z is kept.
                t.position = new System.Numerics.Vector3(bp.X, bp.Y, p.Z);
                if (!link.Body.FixedRotation) t.RotationZ = link.Body.Rotation;
            }
            // Read back from the transform, not the body, so a conversion difference cannot pass
            // for a move next time.
            link.LastPosition = t.position;
            link.LastAngle = t.RotationZ;
        }
        DeliverContacts(log);
    }

    private void DeliverContacts(DebugLog log)
    {
        if (_contacts.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_contacts);
        _contacts.Clear();
        foreach (var (self, other) in _delivering)
        {
            // An earlier handler in this batch may have destroyed either collider.
            if (!self.IsAlive || !other.IsAlive) continue;
            var contact = new Contact2D(other.gameObject, other);
            foreach (var c in self.gameObject.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                try { c.OnContactBegin(contact); }
                catch (Exception e) { log.Error($"{c.GetType().Name}.OnContactBegin on '{c.gameObject.Name}' failed: {e.Message}"); }
            }
        }
    }
}
