using System.Diagnostics;
using RoomService;

namespace RoomLoad;

/// <summary>Notes when a client entered its room, on the thread that polls it.</summary>
internal sealed class EntryTimer(long[] enteredAt, int index) : IRoomCallbacks
{
    public void OnJoinedRoom() => enteredAt[index] = Stopwatch.GetTimestamp();
}
