using System.Diagnostics;

namespace LinkLoad;

/// <summary>This program started again as the echoing second process.</summary>
internal sealed class EchoProcess : IDisposable
{
    private readonly Process _process;

    private EchoProcess(Process process)
    {
        _process = process;
    }

    public static EchoProcess Start(params string[] arguments)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run through the host when started as "dotnet LinkLoad.dll".
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(EchoProcess).Assembly.Location);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return new EchoProcess(Process.Start(start)!);
    }

    public string FirstLine() => _process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the echo process ended");

    public void Dispose()
    {
        // Closing its input tells the echo to stop; a kill makes sure.
        _process.StandardInput.Close();
        if (!_process.WaitForExit(5_000)) _process.Kill();
        _process.Dispose();
    }
}
