namespace Game;

/// <summary>Authoring commands of the game, run as "dotnet run --project src/Game -- tools COMMAND ...".</summary>
public static class Tools
{
    public static int Run(string[] args)
    {
        Console.WriteLine("Authoring tools: none yet.");
        return args.Length == 0 || args[0] == "help" ? 0 : 2;
    }
}
