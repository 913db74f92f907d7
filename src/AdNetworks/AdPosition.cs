namespace AdNetworks;

/// <summary>Where the banner network places a banner: centred horizontally at the top or the bottom of the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
