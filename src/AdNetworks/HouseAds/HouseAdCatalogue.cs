using Engine;

namespace AdNetworks.HouseAds;

/// <summary>
/// The house ads a network can serve, read once from the packaged resources of kind "ads". Ads of a format are
/// served in turn, so a player sees each edition's ad in a fixed order; a format with no ad is a load with no fill.
/// </summary>
internal sealed class HouseAdCatalogue
{
    public const string ResourceKind = "ads";

    private readonly GameRuntime _runtime;
    private readonly string _network;
    private readonly Dictionary<AdFormat, int> _next = new();
    private List<HouseAd>? _ads;

    public HouseAdCatalogue(GameRuntime runtime, string network)
    {
        _runtime = runtime;
        _network = network;
    }

    /// <summary>The next ad of that format, or null when the game ships none.</summary>
    public HouseAd? Next(AdFormat format)
    {
        var ads = _ads ??= Load();
        _next.TryGetValue(format, out int start);
        for (int i = 0; i < ads.Count; i++)
        {
            int index = (start + i) % ads.Count;
            if (!ads[index].formats.Contains(format)) continue;
            _next[format] = index + 1;
            return ads[index];
        }
        return null;
    }

    private List<HouseAd> Load()
    {
        var fit = new List<HouseAd>();
        foreach (var ad in _runtime.Resources.LoadAll<HouseAd>(ResourceKind))
        {
            var problem = ad.Validate();
            if (problem is null) fit.Add(ad);
            else _runtime.Log.Error($"{_network}: house ad '{ad.name}' skipped: {problem}.");
        }
        return fit;
    }
}
