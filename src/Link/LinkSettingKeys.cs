namespace Link;

/// <summary>The names of the settings the link reads and writes.</summary>
public static class LinkSettingKeys
{
    /// <summary>"true" or "false": whether the simulated adapter is on. Written when it changes; on when unset.</summary>
    public const string AdapterOn = "link.adapterOn";

    /// <summary>The address a server listens on; loopback (127.0.0.1) when unset.</summary>
    public const string ListenAddress = "link.listenAddress";

    /// <summary>"address:port" of a host on another machine; when set, a guest connects there
    /// instead of looking the service identifier up in the local registry.</summary>
    public const string HostAddress = "link.hostAddress";

    /// <summary>The folder of the host registry; a private folder in the user's runtime folder when unset.</summary>
    public const string RegistryFolder = "link.registryFolder";

    /// <summary>Seconds a connect attempt keeps looking for its host before it fails; 5 when unset.</summary>
    public const string ConnectTimeoutSeconds = "link.connectTimeoutSeconds";

    /// <summary>"true" or "false": the answer to the adapter question when no window can ask it.</summary>
    public const string HeadlessAllowAdapterOn = "link.headlessAllowAdapterOn";
}
