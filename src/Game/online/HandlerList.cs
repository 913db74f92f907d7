namespace Game.Online;

/// <summary>
/// An event's handlers as an immutable array, changed only by building a new array and installing
/// it with a compare-and-swap, so that subscribing from another thread never loses a handler and a
/// raise reads one consistent list without a lock.
/// </summary>
public static class HandlerList
{
    public static void Add<T>(ref T[] list, T? handler) where T : Delegate
    {
        if (handler is null)
            return;
        T[] current, next;
        do
        {
            current = Volatile.Read(ref list);
            next = [.. current, handler];
        }
        while (Interlocked.CompareExchange(ref list, next, current) != current);
    }

    /// <summary>Removes the last occurrence of an equal handler (same target, same method); one that is absent changes nothing.</summary>
    public static void Remove<T>(ref T[] list, T? handler) where T : Delegate
    {
        if (handler is null)
            return;
        T[] current, next;
        do
        {
            current = Volatile.Read(ref list);
            int index = Array.LastIndexOf(current, handler);
            if (index < 0)
                return;
            next = [.. current[..index], .. current[(index + 1)..]];
        }
        while (Interlocked.CompareExchange(ref list, next, current) != current);
    }
}
