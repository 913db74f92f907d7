namespace Link.Tcp;

/// <summary>The peer sent something that is not a valid frame; the connection cannot go on.</summary>
internal sealed class LinkProtocolException(string message) : Exception(message);
