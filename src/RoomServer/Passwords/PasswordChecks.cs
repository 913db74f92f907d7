namespace RoomServer.Passwords;

/// <summary>
/// Runs password checks off the server's lock, since each costs milliseconds of hashing: attempts
/// wait until they are due (the guard's delay), then a few at a time are hashed on the thread pool.
/// Each client has at most one attempt here, which bounds the queue. Called under the host's lock,
/// except for the hashing itself.
/// </summary>
internal sealed class PasswordChecks(int parallel, Func<PasswordAttempt, PasswordHash> hashFor, Action<PasswordAttempt, bool> complete)
{
    private readonly List<PasswordAttempt> _waiting = [];
    private int _running;

    public int Count => _waiting.Count + _running;

    public void Add(PasswordAttempt attempt) => _waiting.Add(attempt);

    /// <summary>The earliest timestamp at which a waiting attempt falls due, if any waits.</summary>
    public long? NextDue()
    {
        long? next = null;
        foreach (var attempt in _waiting)
            if (next is null || attempt.DueTimestamp < next)
                next = attempt.DueTimestamp;
        return next;
    }

    /// <summary>Starts the checks that are due, as many as may run at once.</summary>
    public void StartDue(long now)
    {
        for (int i = 0; i < _waiting.Count && _running < parallel;)
        {
            var attempt = _waiting[i];
            if (attempt.DueTimestamp > now)
            {
                i++;
                continue;
            }
            _waiting.RemoveAt(i);
            var hash = hashFor(attempt);
            _running++;
            ThreadPool.UnsafeQueueUserWorkItem(_ => complete(attempt, hash.Matches(attempt.Request.Password)), null);
        }
    }

    /// <summary>Called under the lock when a check has been answered.</summary>
    public void Finished() => _running--;
}
