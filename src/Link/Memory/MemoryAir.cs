namespace Link.Memory;

/// <summary>
/// The shared medium of in-process link ends: who hosts which service identifier. Ends made
/// from one air find each other; ends of different airs never meet.
/// </summary>
public sealed class MemoryAir
{
    internal object Gate { get; } = new();

    public MemoryLink CreateEnd(LinkOptions? options = null) => new(this, options ?? new LinkOptions());

    private readonly List<MemoryLink> _ends = [];

    internal void Add(MemoryLink end)
    {
        lock (Gate) _ends.Add(end);
    }

    /// <summary>An end other than <paramref name="guest"/> that listens under the identifier and has no guest yet.</summary>
    internal MemoryLink? FindFreeHost(string serviceId, MemoryLink guest) =>
        _ends.FirstOrDefault(end => end != guest && end.ServiceId == serviceId && !end.HasPeer);
}
