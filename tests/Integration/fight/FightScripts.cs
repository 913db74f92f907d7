namespace Integration.Fight;

/// <summary>Scripted input for the two sides of a network fight: each clicks through to its role,
/// then the host walks in and attacks while the guest stands and jabs now and then.</summary>
internal static class FightScripts
{
    private const int LastFrame = 14_000;

    /// <summary>The host holds D (toward the guest) and taps F (light) and G (heavy); in character
    /// select F locks in and G unlocks, so it locks in again on the next F once the guest is ready.</summary>
    public static string[] Host(string modeButton)
    {
        var lines = new List<string> { "5 click StartGame", $"10 click {modeButton}", "20 click HostMatch", "40 keydown D" };
        for (int frame = 60; frame < LastFrame; frame += 50)
        {
            lines.Add($"{frame} keydown F");
            lines.Add($"{frame + 2} keyup F");
            lines.Add($"{frame + 10} keydown G");
            lines.Add($"{frame + 12} keyup G");
        }
        return [.. lines];
    }

    /// <summary>The guest taps F: it locks in at character select and jabs in the fight.</summary>
    public static string[] Guest(string modeButton)
    {
        var lines = new List<string> { "5 click StartGame", $"10 click {modeButton}", "20 click JoinMatch" };
        for (int frame = 60; frame < LastFrame; frame += 45)
        {
            lines.Add($"{frame} keydown F");
            lines.Add($"{frame + 2} keyup F");
        }
        return [.. lines];
    }
}
