/*
 * Tells LinkEnd.Raise which public event, or internal step, a queued entry triggers.
 */
namespace Link;

internal enum LinkEventKind
{
    AdapterOn,
    AdapterOff,
    ServerOpened,
    ServerClosed,
    ConnectAttempted,
    ConnectFailed,
    PeerConnected,
    PeerDisconnected,
    MessageReceived,
    PromptAnswered,
    Log,
}
