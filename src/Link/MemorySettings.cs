using System.Collections.Concurrent;

namespace Link;

/// <summary>Settings kept in memory only, for tests, tools and runs without a settings store.</summary>
public sealed class MemorySettings : ILinkSettings
{
    private readonly ConcurrentDictionary<string, string> values = new();

    public MemorySettings(params (string Key, string Value)[] initial)
    {
        foreach (var (key, value) in initial) values[key] = value;
    }

    public string? Read(string key) => values.TryGetValue(key, out var value) ? value : null;

    public void Write(string key, string value) => values[key] = value;
}
