namespace Engine.UI;

/// <summary>A user-interface event: the operations bound to it run in the order they were bound.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();

    public void Add(Action handler) => _handlers.Add(handler);
    public void Remove(Action handler) => _handlers.Remove(handler);
    public int Count => _handlers.Count;

    internal void Raise(DebugLog log, string what)
    {
        foreach (var h in _handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { log.Error($"{what} handler {h.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
