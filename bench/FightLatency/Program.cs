using FightLatency;

// A network fight between two sides over loopback UDP, each its own 60 Hz frame loop on its own
// thread, with half the round trip added to each message and 10% of them lost, for 0, 100 and
// 200 ms of round trip. Each line: frames per wall-clock second (the slower side), the longest
// rollback, rollbacks per second (both sides), and whether both hold the same state at the end.
//   dotnet run -c Release --project bench/FightLatency

const int seconds = 15;
const int lossPercent = 10;
foreach (int roundTrip in new[] { 0, 100, 200 })
{
    RunResult result = FightPair.Run(roundTrip, lossPercent, seconds);
    Console.WriteLine(result.ToLine());
}
return 0;
