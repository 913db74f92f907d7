namespace Link;

/// <summary>
/// The identity of one connection as seen by one end. Closing it locally marks it, and the
/// poll then drops every queued event of it: the user who closed a connection hears nothing
/// more from it, not even its <c>PeerDisconnected</c>.
/// </summary>
internal sealed class LinkSession
{
    private volatile bool _closedLocally;

    public bool IsClosedLocally => _closedLocally;

    public void MarkClosedLocally() => _closedLocally = true;
}
