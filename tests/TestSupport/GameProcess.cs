using System.Diagnostics;

namespace TestSupport;

/// <summary>Runs the game as its own process (the Game.dll built beside the tests) and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Game.dll");

    /// <summary>How to start the game with these arguments: output redirected, the language fixed.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The game reads its language from the locale; keep runs alike whatever the machine's.
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment.Remove("LC_ALL");
        start.Environment.Remove("LC_MESSAGES");
        return start;
    }

    public static Process Start(params string[] args) => Process.Start(StartInfo(args))!;

    public static Result Run(TimeSpan timeout, params string[] args) => Run(StartInfo(args), timeout);

    /// <summary>Runs to the end and returns what it printed; kills it and throws at the time-out.</summary>
    public static Result Run(ProcessStartInfo start, TimeSpan timeout)
    {
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not stop within {timeout}: {string.Join(' ', start.ArgumentList.Skip(1))}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>A new empty folder for one run's files.</summary>
    public static string TempFolder(string purpose) => Directory.CreateTempSubdirectory($"game-it-{purpose}-").FullName;
}
