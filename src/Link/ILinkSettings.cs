namespace Link;

/// <summary>
/// The persistent settings the link keeps its simulated adapter state in and reads its
/// options from. The game plugs its own settings store in; tests use <see cref="MemorySettings"/>.
/// </summary>
public interface ILinkSettings
{
    /// <summary>The stored text of <paramref name="key"/>, or null when it is not set.</summary>
    string? Read(string key);

    void Write(string key, string value);
}
