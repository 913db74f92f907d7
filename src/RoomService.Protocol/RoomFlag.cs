namespace RoomService.Protocol;

/// <summary>The room flags that the master client may change.</summary>
public enum RoomFlag : byte
{
    Open = 1,
    Visible = 2,
}
