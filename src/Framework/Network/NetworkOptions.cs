using Engine;

namespace Framework.Network;

/// <summary>The framework's network configuration.</summary>
public sealed class NetworkOptions
{
    /// <summary>Self-hosted room server (an address from the settings).</summary>
    public const int SelfHosted = 0;

    /// <summary>The hosted service, reached through its best region.</summary>
    public const int HostedCloud = 1;

    /// <summary>Which room service to connect to: <see cref="SelfHosted"/> or <see cref="HostedCloud"/>.</summary>
    public int hostingService = SelfHosted;

    /// <summary>Whether the online connector writes its connection log.</summary>
    public bool connectionLogDebug = true;

    /// <summary>The game's name; the online back-end connects with it as its game-version string.</summary>
    public string gameName = "PocketBrawl-1";

    /// <summary>Options from the settings keys "HostingService", "ConnectionLogDebug" and "GameName".</summary>
    public static NetworkOptions FromSettings(Settings settings) => new()
    {
        hostingService = settings.GetInt("HostingService", SelfHosted),
        connectionLogDebug = settings.GetBool("ConnectionLogDebug", true),
        gameName = settings.GetString("GameName", "PocketBrawl-1")!,
    };
}
