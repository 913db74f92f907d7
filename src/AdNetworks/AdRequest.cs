namespace AdNetworks;

/// <summary>What a load asks for. The game asks with no options: no keywords, no targeting, no test devices.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    /// <summary>Builds a request; options would be added here before <see cref="Build"/>.</summary>
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
