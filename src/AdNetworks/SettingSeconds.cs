using System.Globalization;
using Engine;

namespace AdNetworks;

/// <summary>
/// Reads a duration setting as a double: read as a float, 1.2 s would be a hair over 72 ticks at 60 per second
/// and land a frame late.
/// </summary>
internal static class SettingSeconds
{
    public static double Read(Settings settings, string key, double defaultSeconds) =>
        double.TryParse(settings.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0
            ? s
            : defaultSeconds;
}
