/*
 * Tests the text that the load tool reads: node address lists, command lines and the lines that
 * carry one process's figures to another. AddressList.Parse returns null with an error for bad
 * input, while command line errors are collected on the parse result, and options are built here
 * only when there are none.
 */
using RoomLoad;

namespace RoomServer.Tests.Load;

public class LoadCommandLineTests
{
    [Theory]
    [InlineData("127.0.0.1:5055", "127.0.0.1:5055")]
    [InlineData("127.0.0.1:5055,127.0.0.1:5056, 127.0.0.2:5055", "127.0.0.1:5055|127.0.0.1:5056|127.0.0.2:5055")]
    [InlineData("node-a:6000,node-b:6000", "node-a:6000|node-b:6000")]
    public void Node_addresses_are_read_in_order(string text, string expected)
    {
        var list = AddressList.Parse(text, out var error);
        Assert.NotNull(list);
        Assert.Equal("", error);
        // Joined with a bar, so a space or comma left in an entry would show. The second case has
        // a space after a comma that must be dropped.
        Assert.Equal(expected, string.Join('|', list));
    }

    /// <summary>
    /// Entries fail for a missing port, a port outside the range, a missing host, extra colons or
    /// repetition. A trailing comma makes an empty last entry, hence the quoted empty name.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "\"127.0.0.1\"")]
    [InlineData("127.0.0.1:0", "\"127.0.0.1:0\"")]
    [InlineData("127.0.0.1:70000", "\"127.0.0.1:70000\"")]
    [InlineData("127.0.0.1:5055,", "\"\"")]
    [InlineData(":5055", "\":5055\"")]
    [InlineData("::1:5055", "\"::1:5055\"")]
    [InlineData("127.0.0.1:5055,127.0.0.1:5055", "127.0.0.1:5055 is listed twice")]
    public void A_bad_node_address_is_refused_with_the_entry_named(string text, string named)
    {
        Assert.Null(AddressList.Parse(text, out var error));
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--node-addresses 127.0.0.1:5055", "")]
    [InlineData("--node-addresses 127.0.0.1", "--node-addresses needs host:port")]
    [InlineData("--nodes 3 --node-addresses 127.0.0.1:5055", "give one of them")]
    [InlineData("--server-port 5055 --node-addresses 127.0.0.1:5055", "give one of them")]
    [InlineData("--server-port 5055 --nodes 2", "give one of them")]
    public void The_command_line_takes_one_kind_of_server(string line, string error)
    {
        var parsed = LoadOptions.Command.Parse(line.Split(' '));
        // An empty expected error marks the one valid line, where addresses alone select a cluster
        // that the tool does not start itself.
        if (error.Length == 0)
        {
            Assert.Empty(parsed.Errors);
            var options = LoadOptions.From(parsed);
            Assert.True(options.Cluster);
            Assert.False(options.OwnServer);
            Assert.Equal(0, options.Processes);
        }
        else
            Assert.Contains(parsed.Errors, e => e.Message.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_part_s_figures_reach_the_first_process_whole()
    {
        var result = new RunResult { Lost = 3, Relayed = 40_000, WindowSeconds = 10.25, CpuSeconds = 1.5 };
        result.Latencies.Add(0.5);
        result.Latencies.Add(12);
        result.Redirects.Add(40);
        // The lines around the figures stand for other output, which Parse must pass over.
        var read = RunResult.Parse(["window-open", .. result.Lines(), "window-close"]);
        Assert.Equal((3L, 40_000L, 10.25, 1.5), (read.Lost, read.Relayed, read.WindowSeconds, read.CpuSeconds));
        Assert.Equal((2L, 1L), (read.Latencies.Count, read.Redirects.Count));
        Assert.Equal(result.Latencies.Percentile(0.99), read.Latencies.Percentile(0.99));
        // A percentile is close to the sample, not equal to it: the single redirect of 40 reads
        // back as 40.01.
        Assert.Equal(40.01, read.Redirects.Percentile(0.5), 3);
    }
}
