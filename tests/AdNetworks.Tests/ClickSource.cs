using Engine;

namespace AdNetworks.Tests;

/// <summary>Pointer clicks queued by a test, each given in the next frame over a named user-interface object or a point.</summary>
internal sealed class ClickSource : IInputSource
{
    private readonly Queue<Func<GameRuntime, System.Numerics.Vector2?>> _clicks = new();

    public void ClickOn(string objectName) => _clicks.Enqueue(rt =>
        rt.Ui.Find(objectName) is { } e ? Canvas.ToScreen(e.rect, rt.Screen.Width, rt.Screen.Height).Center : null);

    public void ClickAt(System.Numerics.Vector2 screenPoint) => _clicks.Enqueue(_ => screenPoint);

    public void Read(InputState state, GameRuntime runtime)
    {
        if (_clicks.Count == 0) return;
        if (_clicks.Dequeue()(runtime) is not { } at) throw new InvalidOperationException("Nothing to click on.");
        state.PressPointer(at);
        state.ReleasePointer(at);
    }
}
