/*
 * Plays one scripted match between two sides over loopback sockets and reduces it to a RunResult.
 * Run draws both input scripts from one seeded generator, so a given round trip repeats the same
 * inputs. Each side then runs on its own thread, and their figures are read only after both joins,
 * before disposal.
 */
using Framework.Match;

namespace FightLatency;

/// <summary>Runs the two sides against each other and gathers the figures.</summary>
internal static class FightPair
{
    public static RunResult Run(int roundTripMs, int lossPercent, int seconds)
    {
        int target = seconds * FightRules.StepsPerSecond;
        var random = new Random(roundTripMs + 1);
        FightInput[] script1 = Script(random, target);
        FightInput[] script2 = Script(random, target);
        using var host = new FightSide(0, roundTripMs, lossPercent, script1);
        using var guest = new FightSide(1, roundTripMs, lossPercent, script2);
        // Addresses must be exchanged before the threads start, because a side without a peer
        // sends nothing.
        host.Peer = guest.Address;
        guest.Peer = host.Address;

        // Three times the nominal length plus ten seconds: 15 seconds of play may take 55.
        TimeSpan deadline = TimeSpan.FromSeconds(seconds * 3 + 10);
        var threads = new[] { new Thread(() => host.Run(target, deadline)), new Thread(() => guest.Run(target, deadline)) };
        foreach (Thread thread in threads)
            thread.Start();
        foreach (Thread thread in threads)
            thread.Join();

        double framesPerSecond = Math.Min(Rate(target, host.SecondsToTarget), Rate(target, guest.SecondsToTarget));
        int longest = Math.Max(host.Session.LongestRollback, guest.Session.LongestRollback);
        double rollbacksPerSecond = (host.Session.Rollbacks + guest.Session.Rollbacks) / (double)seconds;
        // A checksum still at zero means that side never confirmed the target frame, so two
        // unfinished sides don't count as equal.
        bool equal = host.TargetChecksum != 0 && host.TargetChecksum == guest.TargetChecksum;
        double ping = (host.Session.RoundTripMilliseconds + guest.Session.RoundTripMilliseconds) / 2;
        return new RunResult(roundTripMs, framesPerSecond, longest, rollbacksPerSecond, equal, ping);
    }

    /// <summary>
    /// Zero seconds means the target was never reached, which makes the slower side's rate 0.
    /// </summary>
    private static double Rate(int frames, double seconds) => seconds > 0 ? frames / seconds : 0;

    /// <summary>Held directions and presses that change every few frames, like a player's.</summary>
    private static FightInput[] Script(Random random, int frames)
    {
        var script = new FightInput[frames];
        FightInput held = FightInput.None;
        for (int i = 0; i < frames; i++)
        {
            if (random.Next(8) == 0)
                held = (FightInput)(random.Next(256) & (int)FightInputs.ValidBits);
            script[i] = held;
        }
        return script;
    }
}
