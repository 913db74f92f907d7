using System.Globalization;
using System.Text.Json.Serialization;
using Engine;

namespace AdNetworks.HouseAds;

/// <summary>
/// One house ad packaged with the game (resources/ads/NAME.json): the texts and colours of one of the game's
/// editions, drawn by the networks with shapes and text. A click on it opens the link held by the setting
/// <see cref="linkSetting"/>, so store links stay in the settings.
/// </summary>
public sealed class HouseAd : DataAsset
{
    public List<AdFormat> formats = new();
    public string title = "";
    public string text = "";
    public string action = "";

    /// <summary>The call to action of the banner strip, where the full one does not fit.</summary>
    public string shortAction = "";
    public string linkSetting = "";
    public string background = "#1b2238";
    public string accent = "#ffc850";
    public string secondary = "#4fb0ff";

    [JsonIgnore] public Color Background { get; private set; }
    [JsonIgnore] public Color Accent { get; private set; }
    [JsonIgnore] public Color Secondary { get; private set; }

    /// <summary>The lines of <see cref="text"/>, split once so drawing a frame allocates nothing.</summary>
    [JsonIgnore] public IReadOnlyList<string> TextLines { get; private set; } = Array.Empty<string>();

    /// <summary>Checks the record and resolves its colours; null when it is fit to show, else why not.</summary>
    public string? Validate()
    {
        if (formats.Count == 0) return "it names no format";
        if (string.IsNullOrWhiteSpace(title)) return "it has no title";
        if (!TryParseColor(background, out var bg)) return $"background '{background}' is not a colour (#RRGGBB)";
        if (!TryParseColor(accent, out var ac)) return $"accent '{accent}' is not a colour (#RRGGBB)";
        if (!TryParseColor(secondary, out var sc)) return $"secondary '{secondary}' is not a colour (#RRGGBB)";
        Background = bg;
        Accent = ac;
        Secondary = sc;
        TextLines = text.Split('\n');
        return null;
    }

    private static bool TryParseColor(string? text, out Color color)
    {
        color = default;
        if (text is not { Length: 7 } || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)) return false;
        color = new Color((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }
}
