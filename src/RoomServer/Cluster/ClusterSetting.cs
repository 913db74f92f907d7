/*
 * Parses and prints the cluster choice that ClusterNode joins through. TryParse splits off the
 * kind, then the host and port, and returns either a setting or an error text for the operator.
 */
using System.Globalization;
using System.Net;

namespace RoomServer.Cluster;

/// <summary>
/// The <c>--cluster</c> value: <c>redis=HOST:PORT</c> keeps the membership in Redis;
/// <c>dev=HOST:PORT</c> uses Orleans' development clustering, whose primary silo listens there.
/// </summary>
public sealed record ClusterSetting(ClusterMembershipKind Kind, string Host, int Port)
{
    public static bool TryParse(string text, out ClusterSetting? setting, out string error)
    {
        setting = null;
        int equals = text.IndexOf('=', StringComparison.Ordinal);
        var kind = equals < 0 ? "" : text[..equals];
        var endPoint = equals < 0 ? "" : text[(equals + 1)..];
        var membership = kind switch
        {
            "redis" => ClusterMembershipKind.Redis,
            "dev" => ClusterMembershipKind.Development,
            _ => (ClusterMembershipKind?)null,
        };
        if (membership is null)
        {
            error = $"\"{text}\" is neither redis=HOST:PORT nor dev=HOST:PORT";
            return false;
        }
        int colon = endPoint.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(endPoint.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
        {
            error = $"\"{endPoint}\" is not HOST:PORT";
            return false;
        }
        var host = endPoint[..colon];
        // ClusterNode passes this host to IPAddress.Parse, which would throw on a name; Redis may
        // use one.
        if (membership == ClusterMembershipKind.Development && !IPAddress.TryParse(host, out _))
        {
            error = $"the primary silo \"{host}\" must be an IP address";
            return false;
        }
        setting = new ClusterSetting(membership.Value, host, port);
        error = "";
        return true;
    }

    /// <summary>
    /// Writes the form TryParse reads, so messages show the setting as typed.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{(Kind == ClusterMembershipKind.Redis ? "redis" : "dev")}={Host}:{Port}");
}
