namespace Link.Memory;

/// <summary>Two link ends joined in memory, for unit tests of components that use the link.</summary>
public sealed class MemoryLinkPair : IDisposable
{
    public MemoryLinkPair(LinkOptions? firstOptions = null, LinkOptions? secondOptions = null)
    {
        var air = new MemoryAir();
        First = air.CreateEnd(firstOptions);
        Second = air.CreateEnd(secondOptions);
    }

    public MemoryLink First { get; }

    public MemoryLink Second { get; }

    /// <summary>Raises what both ends have queued, the first end first.</summary>
    public void PollBoth()
    {
        First.Poll();
        Second.Poll();
    }

    public void Dispose()
    {
        First.Dispose();
        Second.Dispose();
    }
}
