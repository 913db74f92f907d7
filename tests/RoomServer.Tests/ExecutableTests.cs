/*
 * Runs the built server program as its users do and checks its output, exit code and service. One
 * test reads the port from the first output line and puts a client in a room there; the other
 * passes bad options and expects a short error and no start.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using RoomService.Tests.Support;

namespace RoomServer.Tests;

public class ExecutableTests
{
    [Fact]
    public async Task The_server_program_says_where_it_listens_and_serves_clients_there()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RoomServer.dll");
        var start = new ProcessStartInfo("dotnet", [program, "--port", "0", "--address", "127.0.0.1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        try
        {
            // The listening line must come first. At the end of output the read gives null, which
            // fails the match below instead of throwing.
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            var match = Regex.Match(line ?? "", @"^Room server listening on 127\.0\.0\.1:(\d+)$");
            Assert.True(match.Success, $"unexpected first line \"{line}\"");

            using var client = new TestClient(TestClient.Settings(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))).Connected().InNewRoom("from outside");
            Assert.Equal("from outside", client.Client.CurrentRoom!.Name);
        }
        finally
        {
            // The server would run on after the test, and disposing a Process does not end it, so
            // it is killed even when an assertion fails.
            process.Kill();
            process.WaitForExit();
        }
    }

    /// <summary>
    /// The cases cover an unknown option, values of the wrong form or range, a missing value, and
    /// two options that may not be combined.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--port abc", "--port")]
    [InlineData("--port 70000", "--port")]
    [InlineData("--port -1", "--port")]
    [InlineData("--port", "--port")]
    [InlineData("--address 1.2.3", "--address")]
    [InlineData("--latency-ms soon", "--latency-ms")]
    [InlineData("--cluster dev=127.0.0.1:11111 --instances 2", "--instances")]
    public async Task The_server_program_refuses_a_bad_command_line_with_an_error_naming_the_option(string commandLine, string named)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RoomServer.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        // Each space separates arguments, so "--port abc" becomes two and no case can hold an
        // argument with a space in it.
        foreach (var argument in commandLine.Split(' '))
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = await process.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, process.ExitCode);
        var first = error.Split('\n')[0];
        Assert.StartsWith("error: ", first, StringComparison.Ordinal);
        Assert.Contains(named, first, StringComparison.Ordinal);
        // Stack trace lines start this way, so their absence shows that the error was reported and
        // not thrown out of the program.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Empty(await output);
    }
}
