namespace Link.Tcp;

/// <summary>The type, owner, permission bits and size of one file.</summary>
internal readonly struct UnixFileStatus
{
    internal UnixFileStatus(UnixFile.StatxBuffer status)
    {
        Type = status.Mode & UnixFile.TypeMask;
        Permissions = status.Mode & 0x1FF;
        OwnerId = status.Uid;
        Size = (long)status.Size;
    }

    public int Type { get; }

    public int Permissions { get; }

    public uint OwnerId { get; }

    public long Size { get; }

    public bool IsOwnedByUs => OwnerId == UnixFile.EffectiveUserId;

    /// <summary>Whether users other than the owner may read, write or enter it.</summary>
    public bool IsOpenToOthers => (Permissions & 0x3F) != 0;

    /// <summary>The permissions in the octal form of ls and chmod, such as "0755".</summary>
    public string OctalPermissions => "0" + Convert.ToString(Permissions, 8);
}
