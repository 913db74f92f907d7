namespace RoomServer.Hosting;

/// <summary>
/// One lock per transport instance. A relay takes only its own instance's; whatever changes a room
/// takes all of them, in order and under the server's lock, so it never meets a relay half done.
/// </summary>
internal sealed class InstanceLocks(int count)
{
    private readonly Lock[] _locks = [.. Enumerable.Range(0, count).Select(_ => new Lock())];

    public Lock this[int instance] => _locks[instance];

    /// <summary>Takes every instance's lock until the returned scope is disposed.</summary>
    public Scope EnterAll()
    {
        foreach (var gate in _locks)
            gate.Enter();
        return new Scope(_locks);
    }

    public readonly ref struct Scope(Lock[] locks)
    {
        public void Dispose()
        {
            for (int i = locks.Length - 1; i >= 0; i--)
                locks[i].Exit();
        }
    }
}
