using RoomService.Protocol;

namespace RoomService.Client;

/// <summary>
/// The client's copy of the lobby's room list, kept in slots so that rooms keep their places as
/// others come and go. A removed room stays in its slot, marked removed, until the next update;
/// its slot is then empty until a new room takes it.
/// </summary>
internal sealed class RoomList
{
    private readonly List<RoomInfo?> _slots = [];
    private readonly Dictionary<string, int> _slotOf = new(StringComparer.Ordinal);

    public RoomInfo?[] ToArray() => _slots.ToArray();

    public void Clear()
    {
        _slots.Clear();
        _slotOf.Clear();
    }

    public void Apply(RoomListMessage message)
    {
        if (message.IsFullList)
            Clear();
        else
            EmptyRemovedSlots();
        foreach (var entry in message.Entries)
        {
            var info = new RoomInfo(entry);
            if (_slotOf.TryGetValue(entry.Name, out int slot))
                _slots[slot] = info;
            else if (!entry.RemovedFromList)
                _slotOf[entry.Name] = Place(info);
        }
    }

    private void EmptyRemovedSlots()
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { RemovedFromList: true } removed)
            {
                _slotOf.Remove(removed.Name);
                _slots[i] = null;
            }
        }
    }

    private int Place(RoomInfo info)
    {
        int empty = _slots.IndexOf(null);
        if (empty >= 0)
        {
            _slots[empty] = info;
            return empty;
        }
        _slots.Add(info);
        return _slots.Count - 1;
    }
}
