/*
 * Checks the lifetime of the services a runtime holds, one per type. Get runs its factory only
 * when the type has no service yet, Find looks without making one, and Remove hands the service to
 * the caller. The probe services add their name to a shared list when disposed, so the list shows
 * which were closed and in what order.
 */
using Engine;

namespace Engine.Tests;

public class RuntimeServicesTests
{
    private sealed class Closes(List<string> closed, string name) : IDisposable
    {
        public string Name => name;
        public void Dispose() => closed.Add(name);
    }

    private sealed class First(List<string> closed) : IDisposable
    {
        public void Dispose() => closed.Add("first");
    }

    /// <summary>
    /// Not disposable, so the runtime has to pass over it when it closes its services.
    /// </summary>
    private sealed class Plain;

    [Fact]
    public void Disposing_the_runtime_disposes_its_services_last_made_first_and_refuses_new_ones()
    {
        var closed = new List<string>();
        var t = new TestRuntime();
        t.Runtime.Services.Get(() => new First(closed));
        var second = t.Runtime.Services.Get(() => new Closes(closed, "second"));
        t.Runtime.Services.Get(() => new Plain());
        // A Closes already exists, so the first one comes back and "another" never reaches the
        // list.
        Assert.Same(second, t.Runtime.Services.Get(() => new Closes(closed, "another")));

        // Disposed by hand, since the asserts below look at the container after its end.
        t.Dispose();

        Assert.Equal(["second", "first"], closed);
        Assert.Null(t.Runtime.Services.Find<Closes>());
        Assert.Throws<ObjectDisposedException>(() => t.Runtime.Services.Get(() => new Plain()));
    }

    [Fact]
    public void Two_runtimes_side_by_side_have_their_own_services()
    {
        var closed = new List<string>();
        using var a = new TestRuntime();
        var b = new TestRuntime();
        var ofA = a.Runtime.Services.Get(() => new Closes(closed, "a"));
        var ofB = b.Runtime.Services.Get(() => new Closes(closed, "b"));
        Assert.NotSame(ofA, ofB);

        b.Dispose();

        // Runtime a is still open here and closes its own service only when the test ends.
        Assert.Equal(["b"], closed);
        Assert.Same(ofA, a.Runtime.Services.Find<Closes>());
    }

    [Fact]
    public void A_service_taken_out_is_the_callers_and_is_not_disposed_with_the_runtime()
    {
        var closed = new List<string>();
        var t = new TestRuntime();
        var taken = t.Runtime.Services.Get(() => new Closes(closed, "taken"));
        // Removing passes ownership on: from here the runtime must not dispose the object.
        Assert.Same(taken, t.Runtime.Services.Remove<Closes>());
        Assert.Null(t.Runtime.Services.Find<Closes>());
        t.Dispose();
        Assert.Empty(closed);
    }
}
