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
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            var match = Regex.Match(line ?? "", @"^Room server listening on 127\.0\.0\.1:(\d+)$");
            Assert.True(match.Success, $"unexpected first line \"{line}\"");

            using var client = new TestClient(TestClient.Settings(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))).Connected().InNewRoom("from outside");
            Assert.Equal("from outside", client.Client.CurrentRoom!.Name);
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    [Fact]
    public void The_server_program_refuses_an_unknown_argument()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RoomServer.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", [program, "--bogus"]) { RedirectStandardError = true, UseShellExecute = false })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("--bogus", error);
    }
}
