using System.Collections.Concurrent;

namespace Link;

/// <summary>Settings kept in memory only, for tests, tools and runs without a settings store.</summary>
public sealed class MemorySettings : ILinkSettings
{
    private readonly ConcurrentDictionary<string, string> _values = new();

    public MemorySettings(params (string Key, string Value)[] initial)
    {
        foreach (var (key, value) in initial) _values[key] = value;
    }

    public string? Read(string key) => _values.TryGetValue(key, out var value) ? value : null;

    public void Write(string key, string value) => _values[key] = value;
}
