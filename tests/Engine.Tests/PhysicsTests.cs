/*
 * Checks that contacts and trigger overlaps are reported once per meeting. The contact tests
 * switch gravity off, push a light body along x into a wall and read what the ContactLogs
 * recorded; the trigger test sets an object's position by hand before, inside and beyond a gate.
 * Forces and overlaps take effect only in steps, so each change is followed by one or more of
 * them.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class PhysicsTests
{
    private sealed class ContactLog : Component
    {
        public readonly List<(string Other, long Frame)> contacts = new();
        protected override void OnContactBegin(Contact2D contact) => contacts.Add((contact.gameObject.Name, Time.FrameCount));
    }

    [Fact]
    public void A_pushed_body_reaches_a_wall_and_both_get_one_contact_begin()
    {
        using var t = new TestRuntime();
        // Gravity would add a fall to the push; without it the body stays at y 0, the middle of
        // the wall.
        t.Runtime.Physics2D.Gravity = Vector2.Zero;
        var bullet = t.Create("bullet");
        bullet.transform.position = new Vector3(0, 0, 0);
        var body = bullet.AddComponent<Rigidbody2D>();
        body.Mass = 0.1f;
        bullet.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var bulletLog = bullet.AddComponent<ContactLog>();

        // The wall has a collider but no Rigidbody2D, and must still receive its own contact.
        var wall = t.Create("RightBorder");
        wall.transform.position = new Vector3(5, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 10);
        var wallLog = wall.AddComponent<ContactLog>();

        t.Step();
        // Applied after frame 1, so the force first acts in frame 2, the lower bound of the range
        // checked below.
        body.AddForce(new Vector2(100, 0));
        t.Step(60);

        Assert.True(bulletLog.contacts.Count == 1, $"bullet at {bullet.transform.position}, velocity {body.Velocity}");
        Assert.Equal("RightBorder", bulletLog.contacts[0].Other);
        Assert.Equal(("bullet", bulletLog.contacts[0].Frame), wallLog.contacts.Single());
        // A force over one 1/60 s step on 0.1 kg gives about 16.7 units per second: 4.7 units take well under a second.
        Assert.InRange(bulletLog.contacts[0].Frame, 2, 30);
        // The wall's near face is at 5 - 0.25 = 4.75; a bullet that had gone through would be
        // beyond 5.
        Assert.True(bullet.transform.position.X < 5);
    }

    [Fact]
    public void A_copy_whose_body_comes_before_its_collider_gets_one_shape_and_one_contact_begin()
    {
        using var t = new TestRuntime();
        t.Runtime.Physics2D.Gravity = Vector2.Zero;
        // Body first, then collider: a copy enables its components in this order, after all are created.
        var template = t.Create("shell");
        // Far below the wall, whose lower end is at y -5, so the template cannot touch it and the
        // only contact can come from the copy.
        template.transform.position = new Vector3(0, -50, 0);
        template.AddComponent<Rigidbody2D>().Mass = 0.1f;
        template.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var wall = t.Create("RightBorder");
        wall.transform.position = new Vector3(3, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 10);
        var wallLog = wall.AddComponent<ContactLog>();
        t.Step();

        var copy = t.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(100, 0));
        t.Step(60);

        // Single fails on no contact and also on two, so a second shape that reported its own
        // contact would show here.
        Assert.Equal("shell", wallLog.contacts.Single().Other);
    }

    [Fact]
    public void Trigger_volumes_report_enter_and_exit_once()
    {
        using var t = new TestRuntime();
        var gate = t.Create("gate").AddComponent<TriggerVolume3D>();
        var runner = t.Create("runner");
        runner.AddComponent<TriggerVolume3D>();
        var log = new List<string>();
        runner.AddComponent<TriggerLog>().log = log;
        runner.transform.position = new Vector3(0, 0, -5);
        t.Step();
        runner.transform.position = new Vector3(0, 0, 0);
        // Three steps in the same place: staying inside must not report the enter again, nor
        // staying outside the exit.
        t.Step(3);
        runner.transform.position = new Vector3(0, 0, 5);
        t.Step(3);
        Assert.Equal(new[] { "enter gate", "exit gate" }, log);
        _ = gate;
    }

    private sealed class TriggerLog : Component
    {
        public List<string> log = new();
        protected override void OnTriggerEnter(TriggerVolume3D other) => log.Add("enter " + other.gameObject.Name);
        protected override void OnTriggerExit(TriggerVolume3D other) => log.Add("exit " + other.gameObject.Name);
    }
}
