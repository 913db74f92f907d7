using System.Diagnostics;

namespace LinkLoad;

/// <summary>This program started again as the echoing second process.</summary>
internal sealed class EchoProcess : IDisposable
{
    private readonly Process process;

    private EchoProcess(Process process)
    {
        this.process = process;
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

    public string FirstLine() => process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the echo process ended");

    public void Dispose()
    {
        // Closing its input tells the echo to stop; a kill makes sure.
        process.StandardInput.Close();
        if (!process.WaitForExit(5_000)) process.Kill();
        process.Dispose();
    }
}
