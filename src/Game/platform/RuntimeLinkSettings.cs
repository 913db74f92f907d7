using Engine;
using Link;

namespace Game.Platform;

/// <summary>The link's settings in the runtime's settings; what the link writes (the adapter state) goes to the user's file.</summary>
public sealed class RuntimeLinkSettings(Settings settings) : ILinkSettings
{
    public string? Read(string key) => settings.GetString(key);

    public void Write(string key, string value) => settings.SetUser(key, value);
}
