namespace Engine.Core;

/// <summary>
/// The services one runtime owns beyond its own parts: a room client, ad networks, a server it hosts, what a menu
/// remembers between visits. One of each type, made on first use (from any thread), kept across scene loads and
/// disposed with the runtime, the last made first; so none outlives its runtime and two runtimes never share one.
/// </summary>
public sealed class RuntimeServices : IDisposable
{
    private readonly Lock _gate = new();
    private readonly Dictionary<Type, object> _byType = new();
    private readonly List<object> _made = new();
    private readonly DebugLog _log;
    private bool _disposed;

    internal RuntimeServices(DebugLog log) => _log = log;

    /// <summary>The runtime's service of that type, made by <paramref name="make"/> on first use.</summary>
    /// <exception cref="ObjectDisposedException">The runtime has been disposed.</exception>
    public T Get<T>(Func<T> make) where T : class
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_byType.TryGetValue(typeof(T), out var found)) return (T)found;
            var made = make();
            _byType.Add(typeof(T), made);
            _made.Add(made);
            return made;
        }
    }

    /// <summary>The service of that type if it has been made (and the runtime is not disposed), else null.</summary>
    public T? Find<T>() where T : class
    {
        lock (_gate)
            return _byType.TryGetValue(typeof(T), out var found) ? (T)found : null;
    }

    /// <summary>Takes the service of that type out, undisposed: the caller owns it from here.</summary>
    public T? Remove<T>() where T : class
    {
        lock (_gate)
        {
            if (!_byType.Remove(typeof(T), out var found)) return null;
            _made.Remove(found);
            return (T)found;
        }
    }

    public void Dispose()
    {
        object[] made;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            made = [.. _made];
            _made.Clear();
            _byType.Clear();
        }
        for (int i = made.Length - 1; i >= 0; i--)
        {
            if (made[i] is not IDisposable service) continue;
            try { service.Dispose(); }
            catch (Exception e) { _log.Error($"Closing {made[i].GetType().Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
