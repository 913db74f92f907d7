namespace Framework.Match.Rollback;

/// <summary>Chooses the input delay for a measured round trip: enough of the one-way trip is hidden
/// by delay that the rest, with a lost message or two, stays well inside the rollback window.</summary>
public static class InputDelayPolicy
{
    public const int Minimum = 2;
    public const int Maximum = 7;

    /// <summary>Frames of the one-way trip left to rollback; the window keeps a margin beyond them
    /// for a message lost now and then.</summary>
    private const int RolledBackFrames = 2;

    public static int ForRoundTrip(double roundTripMilliseconds)
    {
        if (!(roundTripMilliseconds > 0))
            return Minimum;
        double oneWayFrames = roundTripMilliseconds / 2 * FightRules.StepsPerSecond / 1000;
        int delay = (int)Math.Ceiling(oneWayFrames) - RolledBackFrames;
        return Math.Clamp(delay, Minimum, Maximum);
    }
}
