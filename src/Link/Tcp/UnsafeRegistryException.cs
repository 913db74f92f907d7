namespace Link.Tcp;

/// <summary>The host registry's folder could have been written by another user, so it is not used.</summary>
internal sealed class UnsafeRegistryException(string message) : IOException(message);
