/*
 * Holds an unchanging snapshot of one listed room; RoomList builds a new one from each entry and
 * swaps it into the room's slot.
 */
using RoomService.Protocol;

namespace RoomService.Client;

/// <summary>A room as the lobby lists it. An entry whose room was removed from the list says so.</summary>
public sealed class RoomInfo
{
    public RoomInfo(string name, int playerCount, byte maxPlayers, bool isOpen, bool isVisible, bool removedFromList)
    {
        Name = name;
        PlayerCount = playerCount;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        RemovedFromList = removedFromList;
    }

    internal RoomInfo(RoomListEntry entry)
        : this(entry.Name, entry.PlayerCount, entry.MaxPlayers, entry.IsOpen, entry.IsVisible, entry.RemovedFromList)
    {
    }

    /// <summary>
    /// RoomList keys its slots by this name, compared ordinally, so "Duel" and "duel" are different
    /// rooms.
    /// </summary>
    public string Name { get; }
    public int PlayerCount { get; }
    public byte MaxPlayers { get; }
    public bool IsOpen { get; }
    public bool IsVisible { get; }
    public bool RemovedFromList { get; }

    /// <summary>
    /// Flags show only when they differ from open, visible and listed, as in "Duel 2/4 closed".
    /// </summary>
    public override string ToString() => $"{Name} {PlayerCount}/{MaxPlayers}{(IsOpen ? "" : " closed")}{(IsVisible ? "" : " hidden")}{(RemovedFromList ? " removed" : "")}";
}
