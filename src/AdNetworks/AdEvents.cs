using Engine;

namespace AdNetworks;

/// <summary>Raises a network event to every handler in the order they subscribed; a failing handler is logged and the rest still run.</summary>
internal static class AdEvents
{
    public static void Raise<T>(EventHandler<T>? handlers, object sender, T args, DebugLog log, string name)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((EventHandler<T>)d)(sender, args); }
            catch (Exception e) { log.Error($"{name} handler {d.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T value, DebugLog log, string name)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception e) { log.Error($"{name} handler {d.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
