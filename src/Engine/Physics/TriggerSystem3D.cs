/*
 * Compares this frame's overlapping volume pairs with the previous frame's and reports the
 * differences. Update gathers the active volumes, tests them pairwise into _now, sends enter and
 * exit calls through Tell, then swaps the two sets so that _now's content becomes the next frame's
 * baseline.
 */
namespace Engine.Physics;

/// <summary>Finds the pairs of 3D trigger volumes that began or ended overlapping since the last frame.</summary>
internal sealed class TriggerSystem3D
{
    private readonly List<TriggerVolume3D> _volumes = new();
    private HashSet<(TriggerVolume3D, TriggerVolume3D)> _overlapping = new();
    private HashSet<(TriggerVolume3D, TriggerVolume3D)> _now = new();

    public void Update(IReadOnlyList<Component> live, DebugLog log)
    {
        if (live.Count == 0 && _overlapping.Count == 0) return;
        _volumes.Clear();
        for (int i = 0; i < live.Count; i++)
            if (live[i] is TriggerVolume3D v && v.IsActiveAndEnabled) _volumes.Add(v);
        // With no volumes left but old pairs remembered, the work goes on so that their exits are
        // sent.
        if (_volumes.Count == 0 && _overlapping.Count == 0) return;
        _now.Clear();
        // Starting j after i tests each pair once: A, B, C gives AB, AC, BC. The earlier volume in
        // the live list comes first in the tuple, and set lookups depend on that order.
        for (int i = 0; i < _volumes.Count; i++)
            for (int j = i + 1; j < _volumes.Count; j++)
                if (_volumes[i].gameObject != _volumes[j].gameObject && _volumes[i].Overlaps(_volumes[j]))
                    _now.Add((_volumes[i], _volumes[j]));
        foreach (var pair in _now)
            if (!_overlapping.Contains(pair))
            {
                Tell(pair.Item1, pair.Item2, enter: true, log);
                Tell(pair.Item2, pair.Item1, enter: true, log);
            }
        // A volume that was disabled or removed is missing from _now too, so its partner still
        // hears the exit.
        foreach (var pair in _overlapping)
            if (!_now.Contains(pair))
            {
                Tell(pair.Item1, pair.Item2, enter: false, log);
                Tell(pair.Item2, pair.Item1, enter: false, log);
            }
        (_overlapping, _now) = (_now, _overlapping);
    }

    private static void Tell(TriggerVolume3D self, TriggerVolume3D other, bool enter, DebugLog log)
    {
        // Only the receiver must be alive; on exit, other may already be gone.
        if (!self.IsAlive) return;
        foreach (var c in self.gameObject.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e) { log.Error($"{c.GetType().Name}.OnTrigger{(enter ? "Enter" : "Exit")} failed: {e.Message}"); }
        }
    }
}
