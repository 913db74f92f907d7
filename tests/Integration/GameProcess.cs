using System.Diagnostics;

namespace Integration;

/// <summary>Runs the game as its own process (the Game.dll built beside these tests) and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Game.dll");

    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The game reads its language from the locale; keep runs alike whatever the machine's.
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment.Remove("LC_ALL");
        start.Environment.Remove("LC_MESSAGES");
        return Process.Start(start)!;
    }

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        using var p = Start(args);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not stop within {timeout}: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>A new empty folder for one run's files.</summary>
    public static string TempFolder(string purpose)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"game-it-{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
