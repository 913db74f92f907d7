namespace AdNetworks;

/// <summary>Why a load found no ad.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
