namespace Game.Platform;

/// <summary>Where the game keeps the player's data: the XDG data home (or the system's equivalent).</summary>
public static class DataFolders
{
    public const string GameFolder = "pocket-brawl";

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, GameFolder);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, GameFolder);
    }
}
