/*
 * Subscribes to the events of a link end in the constructor and turns each into a line of text in
 * one list, so tests can compare order, values and counts as strings. Events raised before
 * construction are not recorded.
 */
using System.Globalization;
using Link;

namespace Link.Tests;

/// <summary>Writes down every event of one link end as a short line, and its log.</summary>
internal sealed class LinkRecorder
{
    public LinkRecorder(ILink link)
    {
        link.AdapterOn += () => Events.Add("AdapterOn");
        link.AdapterOff += () => Events.Add("AdapterOff");
        link.ServerOpened += () => Events.Add("ServerOpened");
        link.ServerClosed += () => Events.Add("ServerClosed");
        link.ConnectAttempted += () => Events.Add("ConnectAttempted");
        link.ConnectFailed += () => Events.Add("ConnectFailed");
        link.PeerConnected += () => Events.Add("PeerConnected");
        link.PeerDisconnected += () => Events.Add("PeerDisconnected");
        link.IntReceived += value => Events.Add($"Int {value}");
        // "R" with the invariant culture gives the shortest text that reads back as the same
        // float, so 100.69f becomes "Float 100.69" on any machine.
        link.FloatReceived += value => Events.Add($"Float {value.ToString("R", CultureInfo.InvariantCulture)}");
        link.TextReceived += value => Events.Add($"Text {value}");
        link.BytesReceived += value => Events.Add($"Bytes {Convert.ToHexString(value)}");
    }

    public List<string> Events { get; } = [];

    /// <summary>
    /// Compares whole lines: "Int 4" does not match "Int 42".
    /// </summary>
    public bool Has(string line) => Events.Contains(line);

    public int Count(string line) => Events.Count(e => e == line);
}
