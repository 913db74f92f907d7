namespace Link;

/// <summary>
/// An event waiting in a link end's queue for the next poll. Events that belong to a
/// connection carry its session, so that nothing of a connection the user already closed is
/// raised afterwards.
/// </summary>
internal readonly record struct LinkEvent(LinkEventKind Kind, LinkSession? Session = null, LinkMessage Message = default)
{
    /// <summary>For <see cref="LinkEventKind.PromptAnswered"/>: whether the user said yes.</summary>
    public bool Allowed => Message.Bits != 0;
}
