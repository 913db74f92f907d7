using System.Collections;
using System.Reflection;

namespace Engine.Time;

/// <summary>
/// Timed routines and delayed calls of one runtime. Names are turned into delegates when a routine or call is
/// scheduled, so a misspelt name fails at once, with the name in the message, and nothing is looked up per call.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private readonly DebugLog _log;
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly Dictionary<(Type, string), MethodInfo> _methods = new();
    private long _sequence;

    public RoutineScheduler(GameTime time, DebugLog log)
    {
        _time = time;
        _log = log;
    }

    private sealed class DelayedCall
    {
        public required Component? Owner;
        public required string Name;
        public required Action Action;
        public long DueTick;
        public long Sequence;
        public bool Cancelled;
    }

    public Routine Start(Component owner, IEnumerator steps, string? name)
    {
        var routine = new Routine(owner, steps, name);
        // A component that is gone does nothing more, so a routine started on it never runs.
        if (!owner.IsAlive)
        {
            routine.IsFinished = true;
            return routine;
        }
        _routines.Add(routine);
        // The first step runs at once, as a routine started from a button press must act in that frame.
        Advance(routine);
        return routine;
    }

    public Routine Start(Component owner, string methodName)
    {
        var method = FindMethod(owner.GetType(), methodName, typeof(IEnumerator), "a routine");
        var factory = (Func<IEnumerator>)Delegate.CreateDelegate(typeof(Func<IEnumerator>), owner, method);
        return Start(owner, factory(), methodName);
    }

    public void Stop(Component owner, string name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.Name == name) r.IsFinished = true;
    }

    public static void Stop(Routine routine) => routine.IsFinished = true;

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsFinished = true;
    }

    public void Invoke(Component owner, string methodName, double delaySeconds)
    {
        var method = FindMethod(owner.GetType(), methodName, typeof(void), "a delayed call");
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        Schedule(owner, methodName, action, delaySeconds);
    }

    /// <summary>Runs <paramref name="action"/> after a delay of game time, owned by no component.</summary>
    public void Schedule(Component? owner, string name, Action action, double delaySeconds) =>
        _calls.Add(new DelayedCall
        {
            Owner = owner, Name = name, Action = action,
            DueTick = _time.TicksAfter(delaySeconds), Sequence = _sequence++,
        });

    public void CancelInvoke(Component owner, string methodName)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Name == methodName) c.Cancelled = true;
    }

    public void CancelAllInvokes(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.Cancelled = true;
    }

    public bool IsInvoking(Component owner, string methodName)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == methodName) return true;
        return false;
    }

    /// <summary>The routine phase of a frame: resume routines and run delayed calls whose time has come.</summary>
    public void RunDue()
    {
        long now = _time.Ticks;
        long frame = _time.FrameCount;
        int count = _routines.Count; // routines started in this pass already ran their first step
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished) continue;
            if (!r.Owner.IsAlive)
            {
                r.IsFinished = true;
                continue;
            }
            bool due = r.ResumeAfterFrame >= 0 ? frame > r.ResumeAfterFrame : now >= r.DueTick;
            if (due) Advance(r);
        }
        if (count > 0) _routines.RemoveAll(static r => r.IsFinished);

        if (_calls.Count == 0) return;
        // Due calls run in the order of their due time, then in the order they were scheduled.
        while (true)
        {
            DelayedCall? next = null;
            foreach (var c in _calls)
            {
                if (c.Cancelled || c.DueTick > now) continue;
                if (next is null || c.DueTick < next.DueTick || (c.DueTick == next.DueTick && c.Sequence < next.Sequence)) next = c;
            }
            if (next is null) break;
            next.Cancelled = true;
            if (next.Owner is { IsAlive: false }) continue;
            try { next.Action(); }
            catch (Exception e) { _log.Error($"Delayed call '{next.Name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e)
        {
            _log.Error($"Routine '{r.Name ?? "unnamed"}' of {r.Owner.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!more || r.IsFinished)
        {
            r.IsFinished = true;
            return;
        }
        switch (r.Steps.Current)
        {
            case Wait { IsNextFrame: false } wait:
                r.ResumeAfterFrame = -1;
                r.DueTick = _time.TicksAfter(wait.DurationSeconds);
                break;
            default:
                // Wait.NextFrame, or null as a plain "resume next frame".
                r.ResumeAfterFrame = _time.FrameCount;
                break;
        }
    }

    private MethodInfo FindMethod(Type type, string name, Type returnType, string what)
    {
        if (_methods.TryGetValue((type, name), out var cached)) return cached;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && returnType.IsAssignableFrom(m.ReturnType) && (returnType != typeof(void) || m.ReturnType == typeof(void)))
            {
                _methods[(type, name)] = m;
                return m;
            }
        }
        throw new ArgumentException($"{type.Name} has no method '{name}' without parameters to run as {what}.", nameof(name));
    }
}
