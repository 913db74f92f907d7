using System.Runtime.CompilerServices;
using Engine;

namespace Game.Fight;

/// <summary>
/// The front screen's word to the fight scene about where to start. A request is taken once, by the next fight
/// scene of the same runtime; without one the fight starts at its title.
/// </summary>
public static class FightLaunch
{
    private static readonly ConditionalWeakTable<GameRuntime, StrongBox<FightEntry>> Requests = new();

    /// <summary>Asks the next fight scene to start at <paramref name="entry"/> and loads it.</summary>
    public static void Open(GameRuntime runtime, FightEntry entry)
    {
        Requests.AddOrUpdate(runtime, new StrongBox<FightEntry>(entry));
        runtime.Scenes.LoadScene("fight");
    }

    /// <summary>The requested start, once; <see cref="FightEntry.Title"/> when nothing was asked.</summary>
    public static FightEntry Take(GameRuntime runtime)
    {
        if (!Requests.TryGetValue(runtime, out var box)) return FightEntry.Title;
        Requests.Remove(runtime);
        return box.Value;
    }
}
