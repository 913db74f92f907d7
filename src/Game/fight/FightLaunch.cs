using Engine;

namespace Game.Fight;

/// <summary>
/// The front screen's word to the fight scene about where to start, one per runtime. A request is taken once, by
/// the next fight scene; without one the fight starts at its title.
/// </summary>
public sealed class FightLaunch
{
    private FightEntry? _requested;

    private static FightLaunch Of(GameRuntime runtime) => runtime.Services.Get(static () => new FightLaunch());

    /// <summary>Asks the next fight scene to start at <paramref name="entry"/> and loads it.</summary>
    public static void Open(GameRuntime runtime, FightEntry entry)
    {
        Of(runtime)._requested = entry;
        runtime.Scenes.LoadScene("fight");
    }

    /// <summary>The requested start, once; <see cref="FightEntry.Title"/> when nothing was asked.</summary>
    public static FightEntry Take(GameRuntime runtime)
    {
        var launch = Of(runtime);
        var entry = launch._requested ?? FightEntry.Title;
        launch._requested = null;
        return entry;
    }
}
